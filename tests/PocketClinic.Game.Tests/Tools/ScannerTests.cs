/*
 * Tests the scanner, which the player holds over the patient for five seconds in total. The Rig
 * supplies a glide-in clip whose event calls Scan and a closing clip whose event calls
 * FinishCallBack. In between, held frames add to mScannedTime, fill the bar, pulse the haptics and
 * shift the tool by the small offset mPos, which depends on where the pointer is relative to its
 * press point. Unlike the closing of the tool, the step is counted as soon as the scan is full.
 * Timings assume 60 frames a second.
 */
using System.Numerics;
using PocketClinic.Engine.Animation;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Tools;

namespace PocketClinic.Game.Tests.Tools;

public sealed class ScannerTests
{
    // Fixture clips: the scanner glides in over 1 s and hands over at its end; the closing animation lasts 1 s.
    private const double ScanAt = 1.0;
    /// <summary>
    /// Length of the closing clip and time of its finish event, which puts the tool away without
    /// counting another step.
    /// </summary>
    private const double FinishAfterEnd = 1.0;
    private static readonly Vector3 InPlace = new(0, 1, 2);
    private static readonly Vector2 PressPoint = new(540, 960);

    private sealed class Rig : ToolRig<ScannerController>
    {
        public Rig() : base("Scanner")
        {
            Controller.mAnimator = Animator;
            // The track finds its object by the name given to the base constructor, and its last
            // key falls at the time of the Scan event, so the tool is at InPlace when the player
            // takes over.
            var glideIn = new AnimationTrack("Scanner", TrackProperty.LocalPosition,
                [new Keyframe(0f, InPlace + new Vector3(0, 0, 1)), new Keyframe((float)ScanAt, InPlace)]);
            Controller.mRuntimeAnimatorControllers =
            [
                new AnimatorController("scanner")
                    .Add((int)AnimationsScanner.Start, new AnimationClip("scanner in", (float)ScanAt, [glideIn],
                        [AnimationEventKey.Plain((float)ScanAt, nameof(ScannerController.Scan))]))
                    .Add((int)AnimationsScanner.End, new AnimationClip("scanner out", (float)FinishAfterEnd, events:
                        [AnimationEventKey.Plain((float)FinishAfterEnd, nameof(ScannerController.FinishCallBack))])),
            ];
            Wake();
            // Switched on so that the tests can see the scanner hide it at the start and show it
            // again after one second of scanning.
            Fixture.Patient.mTreatmentTool!.SetActive(true);
        }

        public bool ScanSounding => Fixture.Playing(Fixture.ToolClip(DoctorTool.Scanner)) != null;

        /// <summary>Starts the scanner and steps until it hands over to the player.</summary>
        public void StartAndWaitForScan()
        {
            Tool.SetActive(true);
            Controller.CallStart(0);
            Assert.True(Fixture.Runner.RunUntil(() => Controller.mCanScan, ScanAt + 0.5));
        }

        /// <summary>
        /// Advances time without touching the input, so it holds the pointer if it is pressed and
        /// merely waits if it is not.
        /// </summary>
        public void Hold(double seconds) => Fixture.Runner.RunSeconds(seconds);
    }

    [Fact]
    public void Holding_still_for_five_seconds_scans_fills_the_bar_and_shows_the_view_after_one_second()
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.StartAndWaitForScan();
        Assert.False(f.Patient.mTreatmentTool!.ActiveSelf);
        Assert.True(f.Game.mHintSwipe.ActiveSelf);
        Assert.False(rig.Animator.Enabled);

        f.World.Input.Press(PressPoint);
        // The press frame starts the sound but adds no scan time. The haptic count is read after
        // it, so the pulses below match the counted frames.
        f.Runner.Step();
        Assert.True(rig.ScanSounding);
        Assert.True(f.Playing(f.ToolClip(DoctorTool.Scanner))!.Loop);
        var haptics = f.Haptics.HeavyImpacts;

        // 57 frames, just short of the one second after which the view appears; the next hold
        // crosses it.
        rig.Hold(0.95);
        Assert.False(f.Patient.mTreatmentTool.ActiveSelf);
        rig.Hold(0.1);
        Assert.True(f.Patient.mTreatmentTool.ActiveSelf);
        rig.Hold(1.45);
        Assert.Equal(0.5f, f.ProgressFill.FillAmount, 2);
        // 0.95 + 0.1 + 1.45 seconds make 2.5 seconds, or 150 frames with one pulse each.
        Assert.Equal(150, f.Haptics.HeavyImpacts - haptics);

        // Brings the total to 4.95 seconds, so the scan must still be open; the next 0.1 seconds
        // takes it past five.
        rig.Hold(2.45);
        Assert.True(rig.Controller.mCanScan);
        Assert.Equal(ToolFixture.StepsReachedAtStart, f.Game.mStepsReached);
        rig.Hold(0.1);
        Assert.False(rig.Controller.mCanScan);
        Assert.Equal(5f, rig.Controller.mScannedTime);
        // The bar is written before the time is capped, so the last frame may overshoot full by a hair.
        Assert.Equal(1f, f.ProgressFill.FillAmount, 4);
        Assert.Equal(ToolFixture.StepsReachedAtStart + 1, f.Game.mStepsReached);
        Assert.False(f.Game.mHintSwipe.ActiveSelf);
        Assert.False(rig.ScanSounding);
        Assert.True(rig.Animator.Enabled);
        Assert.Equal((int)AnimationsScanner.End, rig.Animator.GetInteger("state"));
        // One pulse in each of the 300 held frames, and the reported step's own.
        Assert.Equal(301, f.Haptics.HeavyImpacts - haptics);

        rig.Hold(FinishAfterEnd + 0.1);
        Assert.False(rig.Tool.ActiveSelf);
        // Still one step: the finish event of the closing clip must not count it a second time.
        Assert.Equal(ToolFixture.StepsReachedAtStart + 1, f.Game.mStepsReached);
    }

    [Fact]
    public void Three_two_second_holds_with_releases_complete_during_the_third_hold()
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.StartAndWaitForScan();
        // Two holds of two seconds leave one second to go. The pauses between them must neither
        // add to the scanned time nor reset it.
        for (var hold = 0; hold < 2; hold++)
        {
            f.World.Input.Press(PressPoint);
            f.Runner.Step();
            Assert.True(rig.ScanSounding);
            rig.Hold(2);
            f.World.Input.Release();
            f.Runner.Step();
            Assert.False(rig.ScanSounding);
            rig.Hold(0.5);
            // Exactly two seconds per hold, which shows that neither the press frame nor the
            // released frames are counted.
            Assert.Equal(2f * (hold + 1), rig.Controller.mScannedTime, 3);
        }

        f.World.Input.Press(PressPoint);
        f.Runner.Step();
        Assert.True(rig.ScanSounding);
        // 4.95 seconds in total, so the scan is still open; the next hold passes five.
        rig.Hold(0.95);
        Assert.True(rig.Controller.mCanScan);
        rig.Hold(0.1);
        Assert.False(rig.Controller.mCanScan);
        Assert.Equal(ToolFixture.StepsReachedAtStart + 1, f.Game.mStepsReached);
    }

    [Fact]
    public void Dragging_right_leans_the_scanner_left_up_to_the_limit_and_back_by_one_step_a_frame()
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.StartAndWaitForScan();
        // Taken after the hand-over, when the glide has ended, so it is the position that the
        // offset is applied to.
        var original = rig.Tool.Transform.Position;
        Assert.True(Vector3.Distance(InPlace, original) < 1e-5f);

        f.World.Input.Press(PressPoint);
        f.Runner.Step();
        f.World.Input.MoveTo(PressPoint + new Vector2(200, 0));
        // The pointer rests after one move, yet the offset keeps growing by 0.005 a frame, because
        // it is compared with the press point and not with the last frame. It reaches the limit of
        // 0.05 after ten frames.
        f.Runner.StepFrames(30);
        Assert.Equal(0.05f, rig.Controller.mPos.X);
        // The offset is subtracted along X: dragging right gives a positive mPos.X and moves the
        // tool towards lower X.
        Assert.Equal(original.X - 0.05f, rig.Tool.Transform.Position.X, 5);
        Assert.Equal(original.Y, rig.Tool.Transform.Position.Y, 5);

        f.World.Input.MoveTo(PressPoint - new Vector2(200, 0));
        f.Runner.StepFrames(3);
        // Three frames back from the limit: 0.05 - 3 * 0.005 = 0.035. The offset walks back
        // instead of jumping to the other side.
        Assert.Equal(0.035f, rig.Controller.mPos.X, 5);
        f.Runner.StepFrames(30);
        Assert.Equal(-0.05f, rig.Controller.mPos.X);
        Assert.Equal(original.X + 0.05f, rig.Tool.Transform.Position.X, 5);
    }

    /// <summary>
    /// The axis with the larger distance wins, and one pixel or less on both axes moves nothing. X
    /// follows the sign of the pointer's movement, while Y takes the opposite sign: (0, 2) gives
    /// -0.005.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 0)]
    [InlineData(1, -1, 0, 0)]
    [InlineData(2, 0, 0.005, 0)]
    [InlineData(-2, 1, -0.005, 0)]
    [InlineData(0, 2, 0, -0.005)]
    [InlineData(1, -2, 0, 0.005)]
    [InlineData(3, 3, 0, -0.005)] // a tie moves the scanner vertically
    [InlineData(-3, -3, 0, 0.005)]
    public void One_held_frame_moves_the_offset_on_one_axis_only_past_one_pixel(int dx, int dy, double x, double y)
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.StartAndWaitForScan();
        f.World.Input.Press(PressPoint);
        f.Runner.Step();
        f.World.Input.MoveTo(PressPoint + new Vector2(dx, dy));
        f.Runner.Step();
        Assert.Equal((float)x, rig.Controller.mPos.X, 6);
        Assert.Equal((float)y, rig.Controller.mPos.Y, 6);
        Assert.Equal(0f, rig.Controller.mPos.Z);
    }

    [Fact]
    public void A_pointer_held_before_the_hand_over_scans_at_once_but_sounds_only_from_the_next_press()
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.Tool.SetActive(true);
        rig.Controller.CallStart(0);
        // Pressed during the glide-in, so the press is over before scanning opens and the pointer
        // is merely held from then on.
        f.World.Input.Press(PressPoint);
        f.Runner.Step();
        Assert.True(f.Runner.RunUntil(() => rig.Controller.mCanScan, ScanAt + 0.5));

        // The last recorded press point is still zero, so the pointer reads as far up and to the right of it.
        rig.Hold(0.5);
        Assert.Equal(0.5f, rig.Controller.mScannedTime, 2);
        // Scan time needs a held pointer, but the sound needs a press made while scanning is open.
        Assert.False(rig.ScanSounding);

        // The release gets a frame of its own, so that the following press registers as a new one
        // and starts the sound.
        f.World.Input.Release();
        f.Runner.Step();
        f.World.Input.Press(PressPoint);
        f.Runner.Step();
        Assert.True(rig.ScanSounding);
    }
}
