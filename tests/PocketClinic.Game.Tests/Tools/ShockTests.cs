/*
 * Tests the shock device, from its arrival through a lever tap to a four-second shock. The Rig
 * builds a lever, a casing and a chosen number of paddles, and wires three clips whose events call
 * ShockStarted, GiveShock and FinishCallBack in that order. A tap on the lever is accepted once
 * ShockStarted has opened the check; it plays the lever clip, whose event starts the shock. While
 * it lasts, the device's renderers are hidden and the patient's treatment tool is shown; both are
 * put back when the step is counted.
 */
using System.Numerics;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Physics;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using PocketClinic.Game.Tools;

namespace PocketClinic.Game.Tests.Tools;

public sealed class ShockTests
{
    // Fixture clips: the device is in place after 1 s; the lever is thrown 0.5 s into its animation; the closing
    // animation lasts 1 s.
    private const double ReadyAt = 1.0;
    /// <summary>
    /// Measured from the start of the one-second lever clip, so the shock begins halfway through
    /// it.
    /// </summary>
    private const double ShockAt = 0.5;
    private const double FinishAfterEnd = 1.0;

    private sealed class Rig : ToolRig<ShockController>
    {
        /// <summary>
        /// The number of paddles whose renderers the device hides during the shock; zero leaves
        /// that list empty.
        /// </summary>
        public Rig(int renderers = 2) : base("Shock")
        {
            Controller.mAnimator = Animator;
            Controller.mRuntimeAnimatorControllers =
            [
                new AnimatorController("shock")
                    .Add((int)AnimationsShock.Start, new AnimationClip("in", (float)ReadyAt, events:
                        [AnimationEventKey.Plain((float)ReadyAt, nameof(ShockController.ShockStarted))]))
                    .Add((int)AnimationsShock.Lever, new AnimationClip("lever", 1f, events:
                        [AnimationEventKey.Plain((float)ShockAt, nameof(ShockController.GiveShock))]))
                    .Add((int)AnimationsShock.End, new AnimationClip("out", (float)FinishAfterEnd, events:
                        [AnimationEventKey.Plain((float)FinishAfterEnd, nameof(ShockController.FinishCallBack))])),
            ];
            for (var i = 0; i < renderers; i++)
            {
                var paddle = Fixture.World.CreateObject("Paddle" + i, Tool.Transform);
                Controller.mMeshRenderers.Add(paddle.AddComponent<MeshRenderer>());
            }
            var lever = Fixture.World.CreateObject("Lever", Tool.Transform);
            // The tag marks the lever as the part to tap. The casing has a collider too, but no
            // tag, so taps on it must be ignored.
            lever.Tag = ShockController.LeverTag;
            lever.Transform.LocalPosition = new Vector3(0.4f, 0.2f, 0f);
            lever.AddComponent<BoxCollider>().Size = new Vector3(0.1f, 0.3f, 0.1f);
            Lever = lever;
            Controller.mPointLever = World.CreateObject("LeverPoint", lever.Transform).Transform;
            // Off the lever's own centre, so a hint placed at the lever or the device shows as misplaced.
            Controller.mPointLever.LocalPosition = new Vector3(0f, 0.15f, 0.05f);
            var casing = Fixture.World.CreateObject("Casing", Tool.Transform);
            casing.Transform.LocalPosition = new Vector3(-0.3f, 0f, 0f);
            casing.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            Casing = casing;
            Wake();
            // Switched off so that the tests can see the shock turn it on and its end turn it off
            // again.
            Fixture.Patient.mTreatmentTool!.SetActive(false);
        }

        public GameObject Lever { get; }
        public GameObject Casing { get; }
        public bool ShockSounding => Fixture.Playing(Fixture.ToolClip(DoctorTool.Shock)) != null;

        public void Start()
        {
            Tool.SetActive(true);
            Controller.CallStart(0);
        }

        /// <summary>
        /// Aims at the lever's centre, not at the offset point where the hint is shown.
        /// </summary>
        public void TapLever() => Fixture.Runner.TapWorld(Lever.Transform.Position);
    }

    [Fact]
    public void The_lever_gives_a_four_second_shock_with_the_bar_full_half_a_second_before_the_step()
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.Start();
        rig.TapLever(); // not in place yet
        Assert.Equal((int)AnimationsShock.Start, rig.Animator.GetInteger("state"));

        Assert.True(f.Runner.RunUntil(() => rig.Controller.mCanCheck, ReadyAt + 0.2));
        Assert.True(f.Game.mHint.ActiveSelf);
        // Half a pixel of tolerance, measured against the lever point projected onto the screen.
        Assert.True(Vector2.Distance(f.ScreenPoint(rig.Controller.mPointLever.Position), f.HintScreenPoint) < 0.5f);
        // A tap on the casing must leave both the hint and the chance to tap the lever in place.
        f.Runner.TapWorld(rig.Casing.Transform.Position);
        Assert.True(rig.Controller.mCanCheck);
        Assert.True(f.Game.mHint.ActiveSelf);

        var haptics = f.Haptics.HeavyImpacts;
        rig.TapLever();
        Assert.Equal((int)AnimationsShock.Lever, rig.Animator.GetInteger("state"));
        Assert.False(rig.Controller.mCanCheck);
        Assert.False(f.Game.mHint.ActiveSelf);
        Assert.NotNull(f.Playing(f.Audio.mClipButton));
        Assert.Equal(haptics + 1, f.Haptics.HeavyImpacts);

        Assert.True(f.Runner.RunUntil(() => rig.ShockSounding, 1));
        // The moment the shock sound is first heard is the zero point for the four-second check
        // below.
        var shock = f.World.Clock.Time;
        Assert.True(f.Playing(f.ToolClip(DoctorTool.Shock))!.Loop);
        Assert.All(rig.Controller.mMeshRenderers, r => Assert.False(r.Enabled));
        Assert.True(f.Patient.mTreatmentTool!.ActiveSelf);
        Assert.Equal(PatientAnimations.Shock, f.Patient.mPatientAnimations);

        // The bar takes 3.5 seconds to fill: just short of full at 3.45, and exactly full at 3.55.
        f.Runner.RunSeconds(3.45);
        Assert.InRange(f.ProgressFill.FillAmount, 0.9f, 0.999f);
        f.Runner.RunSeconds(0.1);
        Assert.Equal(1f, f.ProgressFill.FillAmount);

        // 3.95 seconds in, the bar has been full for a while but the step must not be counted yet;
        // it has to follow within 0.1 seconds.
        f.Runner.RunSeconds(0.4);
        Assert.Equal(ToolFixture.StepsReachedAtStart, f.Game.mStepsReached);
        Assert.True(f.Runner.RunUntil(() => f.Game.mStepsReached > ToolFixture.StepsReachedAtStart, 0.1));
        Assert.Equal(4.0, f.World.Clock.Time - shock, 2);
        Assert.Equal((int)AnimationsShock.End, rig.Animator.GetInteger("state"));
        Assert.False(rig.ShockSounding);
        Assert.False(f.Patient.mTreatmentTool.ActiveSelf);
        // The renderers come back at the end of the shock, in time for the closing clip to show
        // the whole device.
        Assert.All(rig.Controller.mMeshRenderers, r => Assert.True(r.Enabled));

        f.Runner.RunSeconds(FinishAfterEnd + 0.1);
        Assert.False(rig.Tool.ActiveSelf);
        // The finish event puts the device away and must not count the step again.
        Assert.Equal(ToolFixture.StepsReachedAtStart + 1, f.Game.mStepsReached);
    }

    [Fact]
    public void A_device_with_no_parts_to_hide_runs_the_same_sequence()
    {
        using var rig = new Rig(renderers: 0);
        var f = rig.Fixture;
        rig.Start();
        // The result is not asserted here; if the device never became ready, the tap would be
        // ignored and the checks at the end would fail.
        f.Runner.RunUntil(() => rig.Controller.mCanCheck, ReadyAt + 0.2);
        rig.TapLever();
        // Covers the whole run after the tap: 0.5 seconds to the shock, four seconds of it with
        // 0.1 to spare, and the closing clip.
        f.Runner.RunSeconds(ShockAt + 4.1 + FinishAfterEnd);
        Assert.False(rig.Tool.ActiveSelf);
        Assert.Equal(ToolFixture.StepsReachedAtStart + 1, f.Game.mStepsReached);
    }
}
