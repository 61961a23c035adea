/*
 * Checks the geometry of transforms: world values derived from the parent chain, the axis
 * directions, the conversion between Euler angles and quaternions, and lookup by name. The space
 * is right-handed, with −z as forward and y up. Euler angles are in degrees and read back from 0
 * up to 360. Rotations are compared through the size of the quaternion dot product or through
 * angle differences on a circle, since one rotation can be written in several ways.
 */
using System.Numerics;
using PocketClinic.Engine.Maths;
using PocketClinic.Engine.Tests.Fixtures;

namespace PocketClinic.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Radians in one degree, needed because Quaternion.CreateFromAxisAngle takes radians.
    /// </summary>
    private const float Deg = MathF.PI / 180f;

    /// <summary>
    /// The child's offset (1, 0, 0) is scaled to (2, 0, 0), turned to (0, 0, −2) and added to the
    /// parent's (1, 2, 3), which gives (1, 2, 1). The world setters must undo this same chain for
    /// the values to read back.
    /// </summary>
    [Fact]
    public void World_values_follow_the_parent_chain_and_setting_them_round_trips()
    {
        using var t = new TestWorld();
        var parent = t.Object("Parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 3);
        parent.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 90 * Deg);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = t.Object("Child", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        // A quarter turn about y carries local +x to world −z; the parent's scale doubles the offset.
        AssertNear(new Vector3(1, 2, 1), child.Transform.Position);

        child.Transform.Position = new Vector3(5, 5, 5);
        AssertNear(new Vector3(5, 5, 5), child.Transform.Position);

        var wanted = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 30 * Deg);
        child.Transform.Rotation = wanted;
        // q and −q are the same rotation, so the sign of the dot product is ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(wanted, child.Transform.Rotation)) > 0.99999f);
    }

    [Fact]
    public void An_unrotated_object_faces_minus_z_with_y_up()
    {
        using var t = new TestWorld();
        var go = t.Object("Camera");
        AssertNear(-Vector3.UnitZ, go.Transform.Forward);
        AssertNear(Vector3.UnitY, go.Transform.Up);
        AssertNear(Vector3.UnitX, go.Transform.Right);
    }

    /// <summary>
    /// The pitches stay off 90 and 270, where yaw and roll turn about the same axis and can't be
    /// told apart. Those two have their own test below.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0f, 90f, 0f)]
    [InlineData(0f, 270f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(330f, 45f, 0f)]
    [InlineData(10f, 200f, 30f)]
    [InlineData(80f, 120f, 350f)]
    [InlineData(290f, 5f, 179f)]
    public void Euler_angles_round_trip_through_a_quaternion(float x, float y, float z)
    {
        var angles = new Vector3(x, y, z);
        var back = Euler.FromQuaternion(Euler.ToQuaternion(angles));
        for (var axis = 0; axis < 3; axis++)
        {
            // Takes the shorter way round the circle: 359.999 against 0 differs by 0.001, not by
            // 359.999.
            var difference = MathF.Abs(angles[axis] - back[axis]) % 360f;
            Assert.True(MathF.Min(difference, 360f - difference) < 0.01f, $"axis {axis}: {angles} came back as {back}");
        }
    }

    [Fact]
    public void Euler_angles_apply_roll_then_pitch_then_yaw()
    {
        // The order shows in the result: with yaw first, forward would go to −x, and a pitch about
        // x would then leave it there.
        var q = Euler.ToQuaternion(new Vector3(90, 90, 0));
        // Pitch 90 turns forward (−z) up to +y; yaw leaves +y alone.
        AssertNear(Vector3.UnitY, Vector3.Transform(-Vector3.UnitZ, q));
        var yawOnly = Euler.ToQuaternion(new Vector3(0, 90, 0));
        AssertNear(-Vector3.UnitX, Vector3.Transform(-Vector3.UnitZ, yawOnly));
    }

    /// <summary>
    /// At these pitches the angles read back may differ from those put in, so the test turns them
    /// into a quaternion again and compares the rotations.
    /// </summary>
    [Theory]
    [InlineData(90f, 30f)]
    [InlineData(270f, 200f)]
    public void Looking_straight_up_or_down_still_gives_angles_of_the_same_rotation(float pitch, float yaw)
    {
        var q = Euler.ToQuaternion(new Vector3(pitch, yaw, 0));
        var back = Euler.ToQuaternion(Euler.FromQuaternion(q));
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    /// <summary>
    /// −90 is stored as a rotation and comes back as −90 + 360 = 270.
    /// </summary>
    [Fact]
    public void Local_euler_angles_read_back_within_0_to_360()
    {
        using var t = new TestWorld();
        var go = t.Object("Icon");
        go.Transform.LocalEulerAngles = new Vector3(0, -90, 0);
        Assert.Equal(270f, go.Transform.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// The search starts with the object itself and goes down to any depth, but not up: from Spine,
    /// the parent Patient is not found.
    /// </summary>
    [Fact]
    public void Find_searches_the_subtree_by_name()
    {
        using var t = new TestWorld();
        var root = t.Object("Patient");
        var spine = t.Object("Spine", root);
        var head = t.Object("Head", spine);
        Assert.Same(head.Transform, root.Transform.Find("Head"));
        Assert.Same(root.Transform, root.Transform.Find("Patient"));
        Assert.Null(spine.Transform.Find("Patient"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
