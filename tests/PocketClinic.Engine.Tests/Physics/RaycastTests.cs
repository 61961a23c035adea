/*
 * Checks which collider a ray reports and at what distance. Most tests place unit boxes or spheres
 * around the origin and cast along z, where the expected distance follows from simple sums. The
 * last two go through the screen instead, with and without a camera.
 */
using System.Numerics;
using PocketClinic.Engine.Physics;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Tests.Fixtures;

namespace PocketClinic.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Starts at z = 10 and runs towards negative z, so of several boxes on the axis the one with
    /// the largest z is met first.
    /// </summary>
    private static readonly Ray AlongZ = new(new Vector3(0, 0, 10), -Vector3.UnitZ);

    /// <summary>
    /// The collider keeps its default size of one unit, so the face towards the ray lies at z +
    /// 0.5.
    /// </summary>
    private static GameObject Box(TestWorld t, string name, float z, string tag = "Untagged", GameObject? parent = null)
    {
        var go = t.Object(name, parent);
        go.Tag = tag;
        go.Transform.LocalPosition = new Vector3(0, 0, z);
        go.AddComponent<BoxCollider>();
        return go;
    }

    [Fact]
    public void The_nearest_hit_is_reported_with_its_tag_name_point_and_distance()
    {
        using var t = new TestWorld();
        Box(t, "Far", -2f);
        Box(t, "2", 3f, "StethoscopePoints");
        var sphere = t.Object("Ball");
        sphere.Transform.LocalPosition = new Vector3(0, 0, 0);
        sphere.AddComponent<SphereCollider>().Radius = 1f;

        Assert.True(t.World.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal("2", hit.Name);
        Assert.Equal("StethoscopePoints", hit.Tag);
        // The box at z = 3 has its near face at 3.5, and 10 - 3.5 = 6.5. The ball's surface at z =
        // 1 and the box at -2 lie behind it, although the far box was added first.
        Assert.Equal(6.5f, hit.Distance, 4);
        Assert.Equal(3.5f, hit.Point.Z, 4);
    }

    [Fact]
    public void Inactive_objects_disabled_and_destroyed_colliders_are_not_hit()
    {
        using var t = new TestWorld();
        var hiddenParent = t.Object("Hidden", active: false);
        Box(t, "UnderHidden", 5f, parent: hiddenParent);
        Box(t, "Inactive", 4f).SetActive(false);
        Box(t, "Disabled", 3f).GetComponent<BoxCollider>()!.Enabled = false;
        var destroyed = Box(t, "Destroyed", 2f);
        // The lever is the farthest of the boxes, so any excluded collider that still counted
        // would be hit before it.
        Box(t, "Lever", 1f, "Lever");
        // No step runs between this and the cast, so a destroyed collider must stop counting at
        // once.
        t.World.Destroy(destroyed.GetComponent<BoxCollider>()!);

        Assert.True(t.World.Physics.Raycast(AlongZ, out var hit));
        Assert.Equal("Lever", hit.Name);
    }

    [Fact]
    public void Colliders_follow_their_objects_position_turn_and_scale()
    {
        using var t = new TestWorld();
        var pump = Box(t, "BPPump", 0f, "BPPump");
        pump.Transform.LocalScale = new Vector3(4, 1, 1);
        pump.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        // Turned a quarter about z, the long side now lies along y.
        Assert.True(t.World.Physics.Raycast(new Ray(new Vector3(0, 1.9f, 10), -Vector3.UnitZ), out _));
        // The scaled box reaches 2 units from its centre along its long side and 0.5 along the
        // short one. After the turn, 1.9 is inside along y and outside along x.
        Assert.False(t.World.Physics.Raycast(new Ray(new Vector3(1.9f, 0, 10), -Vector3.UnitZ), out _));
    }

    /// <summary>
    /// The default radius is 0.5. At (0.3, 0.3) the ray passes 0.424 from the centre and meets the
    /// surface at z = sqrt(0.25 - 0.18) = 0.2646, which gives 10 - 0.2646 = 9.7354. At (0.4, 0.4)
    /// it passes 0.566 away and misses.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true, 0f)]
    [InlineData(0f, 0f, 0.2f, true, 0f)]
    [InlineData(0.6f, 0f, 10f, false, 0f)]
    [InlineData(0.3f, 0.3f, 10f, true, 9.7354f)]
    [InlineData(0.4f, 0.4f, 10f, false, 0f)]
    public void A_sphere_is_hit_only_inside_its_radius_and_from_inside_at_distance_0(float x, float y, float z, bool hits, float distance)
    {
        using var t = new TestWorld();
        t.Object("Ball").AddComponent<SphereCollider>();
        var any = t.World.Physics.Raycast(new Ray(new Vector3(x, y, z), -Vector3.UnitZ), out var hit);
        Assert.Equal(hits, any);
        if (hits) Assert.Equal(distance, hit.Distance, 0.001f);
    }

    [Fact]
    public void Distances_are_world_units_whatever_the_length_of_the_direction_and_no_direction_hits_nothing()
    {
        using var t = new TestWorld();
        Box(t, "Box", 0f);
        Assert.True(t.World.Physics.Raycast(new Ray(new Vector3(0, 0, 10), new Vector3(0, 0, -5)), out var hit));
        // The direction is 5 long, yet the distance is 10 - 0.5 = 9.5 units and not 1.9 lengths of
        // the direction.
        Assert.Equal(9.5f, hit.Distance, 4);
        Assert.False(t.World.Physics.Raycast(new Ray(Vector3.Zero, Vector3.Zero), out _));
        // The face is 9.5 away, just past the limit of 9.
        Assert.False(t.World.Physics.Raycast(AlongZ, out _, maxDistance: 9f));
    }

    [Fact]
    public void A_screen_point_ray_cast_without_a_camera_hits_nothing()
    {
        using var t = new TestWorld();
        Box(t, "Box", 0f);
        Assert.Null(t.World.MainCamera);
        Assert.False(t.World.ScreenPointRaycast(new Vector2(540, 960), out var hit));
        // A miss leaves the hit at its default value, with no data from an earlier cast.
        Assert.Equal(default, hit);
        Assert.False(t.Run.TapWorld(Vector3.Zero));
    }

    [Fact]
    public void A_screen_point_ray_cast_through_a_projected_point_hits_the_object_there()
    {
        using var t = new TestWorld();
        var camera = t.Object("Camera");
        camera.Transform.LocalPosition = new Vector3(0, 1.5f, 4);
        camera.AddComponent<Camera>();
        var point = t.Object("3");
        point.Tag = "StethoscopePoints";
        point.Transform.LocalPosition = new Vector3(0.6f, 1.1f, 0);
        // The scale shrinks the default radius from 0.5 to 0.05, small enough for a ray 40 pixels
        // to the side to miss.
        point.Transform.LocalScale = new Vector3(0.1f);
        point.AddComponent<SphereCollider>();

        var screen = t.World.MainCamera!.WorldToScreenPoint(point.Transform.Position);
        // The projected point goes back in unchanged, so this holds only while projecting and
        // casting agree on the screen's origin and direction.
        Assert.True(t.World.ScreenPointRaycast(new Vector2(screen.X, screen.Y), out var hit));
        Assert.Equal("3", hit.Name);
        Assert.False(t.World.ScreenPointRaycast(new Vector2(screen.X + 40, screen.Y), out _));
    }
}
