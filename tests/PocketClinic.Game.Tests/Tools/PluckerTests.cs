/*
 * Tests the plucker, which the player twists out of the patient's foot by dragging. The Rig wires
 * a start clip whose event calls Remove and an end clip whose event calls FinishCallBack, then
 * prepares a patient with the foot shown. Between those two events the controller adds up the time
 * of frames in which a held pointer moves, and turns the tool at 250 degrees a second. At five
 * seconds it plays the end clip, and the step is counted once that clip finishes. The timings
 * assume 60 frames a second.
 */
using System.Numerics;
using PocketClinic.Engine.Animation;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using PocketClinic.Game.Tools;

namespace PocketClinic.Game.Tests.Tools;

public sealed class PluckerTests
{
    // Fixture clips: the plucker is in place after 1 s; pulling out lasts 1 s.
    private const double RemoveAt = 1.0;
    /// <summary>
    /// Length of the end clip and time of its finish event; checks made before it passes must still
    /// see the step uncounted.
    /// </summary>
    private const double FinishAfterEnd = 1.0;
    private static readonly Vector2 PressPoint = new(540, 960);

    private sealed class Rig : ToolRig<PluckerController>
    {
        public Rig() : base("Plucker")
        {
            Controller.mAnimator = Animator;
            // Remove fires as the start clip ends and hands the tool to the player; FinishCallBack
            // fires as the end clip ends and puts it away.
            Controller.mRuntimeAnimatorControllers =
            [
                new AnimatorController("plucker")
                    .Add((int)AnimationsPlucker.Start, new AnimationClip("in", (float)RemoveAt, events:
                        [AnimationEventKey.Plain((float)RemoveAt, nameof(PluckerController.Remove))]))
                    .Add((int)AnimationsPlucker.End, new AnimationClip("out", (float)FinishAfterEnd, events:
                        [AnimationEventKey.Plain((float)FinishAfterEnd, nameof(PluckerController.FinishCallBack))])),
            ];
            Wake();
            // The patient is started before its foot is shown, so the pain object, face and foot
            // are in place for the checks after the pull.
            Fixture.Patient.CallStart();
            Fixture.Patient.ShowFoot();
        }


        /// <summary>Degrees the plucker has turned about its own x axis, from −180 to 180.</summary>
        public float Twist
        {
            get
            {
                var q = Tool.Transform.LocalRotation;
                // A quaternion and its negative are the same rotation. Making W non-negative keeps
                // the half angle within 90 degrees, so the doubled result stays within 180. For
                // 265 degrees the half angle is 132.5 with a negative W; after the flip it is
                // -47.5, which gives -95.
                if (q.W < 0) q = -q;
                return 2f * MathF.Atan2(q.X, q.W) * 180f / MathF.PI;
            }
        }

        /// <summary>
        /// Leaves the tool at the first frame in which drags can count, and fails at once if that
        /// takes over half a second longer than the clip.
        /// </summary>
        public void StartAndWaitForRemove()
        {
            Tool.SetActive(true);
            Controller.CallStart(0);
            Assert.True(Fixture.Runner.RunUntil(() => Controller.mCanRemove, RemoveAt + 0.5));
        }
    }

    [Fact]
    public void Five_seconds_of_moving_drag_pull_the_plucker_out_and_treat_the_patient()
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.StartAndWaitForRemove();
        Assert.True(f.Game.mHintSwipe.ActiveSelf);
        // The animator is off while dragging turns the tool, and has to be on again for the end
        // clip.
        Assert.False(rig.Animator.Enabled);

        // 150 moving frames are 2.5 seconds, half of the five required.
        f.Runner.Drag(PressPoint, new Vector2(2, 0), 150);
        Assert.Equal(2.5f, rig.Controller.mTimer, 3);
        Assert.Equal(0.5f, f.ProgressFill.FillAmount, 3);
        // 2.5 s at 250 degrees a second is 625 degrees: a full turn and 265 degrees, which reads as −95.
        Assert.Equal(-95f, rig.Twist, 1);

        // Brings the total to 299 moving frames, one short of five seconds. The drag now runs
        // vertically, which must count just as well.
        f.Runner.Drag(PressPoint, new Vector2(0, -3), 149);
        Assert.True(rig.Controller.mCanRemove);
        // The press frame adds nothing; the move after it is the 300th counted frame and completes
        // the pull.
        f.World.Input.Press(PressPoint);
        f.Runner.Step();
        f.World.Input.MoveTo(PressPoint + new Vector2(5, 5));
        f.Runner.Step();
        Assert.False(rig.Controller.mCanRemove);
        // A lower bound rather than an exact value, since the sum of frame times may land slightly
        // above five.
        Assert.True(rig.Controller.mTimer >= 5f);
        Assert.True(f.ProgressFill.FillAmount >= 1f);
        Assert.True(rig.Animator.Enabled);
        Assert.Equal((int)AnimationsPlucker.End, rig.Animator.GetInteger("state"));
        Assert.False(f.Game.mHintSwipe.ActiveSelf);
        Assert.False(f.Patient.mPain!.ActiveSelf);
        Assert.Same(f.Patient.mMaterialFace[(int)PatientFaceSkin.Normal], f.Patient.mSkinFace.Material);
        Assert.NotNull(f.Playing(f.ToolClip(DoctorTool.Plucker)));
        // The patient is already out of pain here, but the step waits for the finish event of the
        // end clip.
        Assert.Equal(ToolFixture.StepsReachedAtStart, f.Game.mStepsReached);

        f.Runner.RunSeconds(FinishAfterEnd + 0.1);
        Assert.False(rig.Tool.ActiveSelf);
        Assert.True(f.Patient.mFoot!.ActiveSelf);
        Assert.False(f.Patient.mTreatmentTool!.ActiveSelf);
        Assert.Equal(ToolFixture.StepsReachedAtStart + 1, f.Game.mStepsReached);
    }

    [Fact]
    public void The_twist_turns_about_the_pluckers_own_x_axis_from_its_rest_orientation()
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        // A quarter turn about Y separates the tool's own x axis from its parent's, so turning
        // about the wrong one would show.
        var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        rig.Tool.Transform.LocalRotation = rest;
        rig.StartAndWaitForRemove();

        // 12 moving frames: a fifth of a second at 250 degrees a second.
        f.Runner.Drag(PressPoint, new Vector2(3, 0), 12);
        // In this order the twist is applied first and the rest orientation second, which makes it
        // a turn about the tool's own axis. Twelve frames are 0.2 seconds, or 50 degrees.
        var expected = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 50f * MathF.PI / 180f);
        var actual = rig.Tool.Transform.LocalRotation;
        // The absolute value accepts either sign of the quaternion, as both stand for the same
        // orientation.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void Pressing_and_holding_still_never_counts()
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.StartAndWaitForRemove();
        f.World.Input.Press(PressPoint);
        // Eight seconds is well past the five needed, so counting held time instead of movement
        // would have finished the pull.
        f.Runner.RunSeconds(8);
        Assert.Equal(0f, rig.Controller.mTimer);
        Assert.Equal(0f, rig.Twist, 3);
        Assert.True(rig.Controller.mCanRemove);
    }

    /// <summary>
    /// The limit applies to each axis separately and is strict: (1, 1) is about 1.41 pixels long
    /// yet does not count, while (-2, 1) counts through its X alone.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(-1, 1, false)]
    [InlineData(1, 0, false)]
    [InlineData(2, 0, true)]
    [InlineData(0, -2, true)]
    [InlineData(-2, 1, true)]
    public void A_frame_counts_only_when_the_pointer_moved_more_than_one_pixel_since_the_last(int dx, int dy, bool counts)
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.StartAndWaitForRemove();
        f.Runner.Drag(PressPoint, new Vector2(dx, dy), 60);
        Assert.Equal(counts ? 1f : 0f, rig.Controller.mTimer, 3);
    }

    [Fact]
    public void Only_moving_frames_count_and_the_press_frame_never_does()
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.StartAndWaitForRemove();

        // A press far from the last release is a jump, not a drag.
        f.Runner.Drag(PressPoint, new Vector2(3, 0), 30);
        // The jump of 400 by 300 pixels falls on a press frame, so the timer stays at the 0.5
        // seconds of the first drag.
        f.World.Input.Press(PressPoint + new Vector2(-400, 300));
        f.Runner.Step();
        Assert.Equal(0.5f, rig.Controller.mTimer, 3);

        // A pause in the middle of a drag adds nothing; the drag then carries on from where the finger rests.
        f.Runner.StepFrames(40);
        // Starts where the pointer rests, so the first move is a plain four pixels; thirty such
        // frames add the second half second.
        var p = PressPoint + new Vector2(-400, 300);
        for (var i = 0; i < 30; i++)
        {
            p += new Vector2(0, 4);
            f.World.Input.MoveTo(p);
            f.Runner.Step();
        }
        f.World.Input.Release(p);
        f.Runner.StepFrames(30);
        Assert.Equal(1f, rig.Controller.mTimer, 3);
    }

    [Fact]
    public void A_pointer_held_before_the_plucker_is_in_place_is_compared_with_the_last_recorded_point()
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.Tool.SetActive(true);
        rig.Controller.CallStart(0);
        // Pressed during the start clip, while mCanRemove is still false, so no point has been
        // recorded when the tool is handed over.
        f.World.Input.Press(PressPoint);
        f.Runner.Step();
        Assert.True(f.Runner.RunUntil(() => rig.Controller.mCanRemove, RemoveAt + 0.5));

        // Nothing was recorded yet: the first held frame reads as a move from the origin, the rest as still.
        f.Runner.StepFrames(30);
        Assert.Equal(1f / 60f, rig.Controller.mTimer, 4);
    }
}
