/*
 * Checks the camera's mapping between world and screen, the choice of main camera and the refusal
 * of an empty screen. Each test builds its own world and, where needed, places cameras through
 * MakeCamera. Projection is checked at known points first, then by a round trip from screen point
 * to ray and back.
 */
using System.Numerics;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Tests.Fixtures;

namespace PocketClinic.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(TestWorld t, Vector3 position, Vector3 eulerDegrees)
    {
        var go = t.Object("Main Camera");
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = eulerDegrees;
        return go.AddComponent<Camera>();
    }

    [Fact]
    public void Screen_points_have_their_origin_bottom_left_with_y_up_and_depth_as_z()
    {
        using var t = new TestWorld();
        var camera = MakeCamera(t, Vector3.Zero, Vector3.Zero);
        // An unrotated camera looks along negative Z, so this point is 5 units ahead and lands at
        // the middle of a 1080 by 1920 screen.
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, -5));
        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(960f, centre.Y, 2);
        Assert.Equal(5f, centre.Z, 4);

        var upRight = camera.WorldToScreenPoint(new Vector3(0.5f, 0.5f, -5));
        Assert.True(upRight.X > 540f && upRight.Y > 960f);
    }

    /// <summary>
    /// Each row is width, height, x and y. The rows include points near the corners, an odd width
    /// and a smaller screen.
    /// </summary>
    public static TheoryData<int, int, float, float> ScreenPoints() => new()
    {
        { 1080, 1920, 540f, 960f },
        { 1080, 1920, 10f, 1900f },
        { 1080, 1920, 1070f, 3f },
        { 1081, 1920, 333.5f, 1200f },
        { 540, 960, 100f, 700f },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void A_point_on_the_ray_through_a_screen_point_projects_back_onto_it(int width, int height, float x, float y)
    {
        using var t = new TestWorld();
        t.World.Screen.Set(width, height);
        // The offset and the turn about three axes keep an error in one axis from hiding behind
        // zeros.
        var camera = MakeCamera(t, new Vector3(0.3f, 1.6f, 3f), new Vector3(20f, 200f, 5f));

        var ray = camera.ScreenPointToRay(new Vector2(x, y));
        Assert.Equal(1f, ray.Direction.Length(), 4);
        Assert.Equal(camera.Transform.Position, ray.Origin);
        // Points along one ray differ only in depth, so all three distances must return to the
        // same pixel.
        foreach (var distance in new[] { 0.5f, 2f, 20f })
        {
            var back = camera.WorldToScreenPoint(ray.GetPoint(distance));
            Assert.Equal(x, back.X, 0.05f);
            Assert.Equal(y, back.Y, 0.05f);
            Assert.True(back.Z > 0);
        }
    }

    [Fact]
    public void The_main_camera_is_the_first_active_enabled_camera()
    {
        using var t = new TestWorld();
        var first = MakeCamera(t, Vector3.Zero, Vector3.Zero);
        var second = MakeCamera(t, Vector3.One, Vector3.Zero);
        Assert.Same(first, t.World.MainCamera);
        // Both cameras qualify at first and the earlier one wins; switching off its object passes
        // the role to the second.
        first.GameObject.SetActive(false);
        Assert.Same(second, t.World.MainCamera);
        second.Enabled = false;
        Assert.Null(t.World.MainCamera);
    }

    [Fact]
    public void A_screen_of_no_area_is_refused()
    {
        using var t = new TestWorld();
        Assert.Throws<ArgumentOutOfRangeException>(() => t.World.Screen.Set(0, 1920));
        // The refused call must leave the earlier size in place.
        Assert.Equal(1080, t.World.Screen.Width);
    }
}
