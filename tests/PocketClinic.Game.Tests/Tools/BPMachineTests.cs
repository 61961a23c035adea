/*
 * Tests the blood pressure tool from cuff on to cuff off, with short fixture clips in place of
 * real animations. The nested Rig builds the tool's parts, wires them into the controller and
 * wakes it; a test then calls Start, waits for mCanCheck, and taps the pump three times. Every
 * accepted pump adds a third to the readings, the bar and the progress fill. After the third,
 * events in the End clip release the patient and then finish the step, so the tests run time past
 * each event before checking its effect.
 */
using System.Numerics;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Physics;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Effects;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using PocketClinic.Game.Tools;

namespace PocketClinic.Game.Tests.Tools;

public sealed class BPMachineTests
{
    // Fixture clips: the cuff goes on in 0.5 s; taking it off lasts 1 s, the patient is released at 0.5 s.
    private const double CheckAfterEnd = 0.5;
    /// <summary>
    /// Serves both as the length of the End clip and as the time of its finish event, so the tool
    /// closes as the clip ends.
    /// </summary>
    private const double FinishAfterEnd = 1.0;

    private sealed class Rig : ToolRig<BPMachineController>
    {
        public Rig() : base("BPMachine")
        {
            Controller.mAnimator = Animator;
            // Clips are keyed by the integer values that the tests read back from "state". The End
            // clip alone carries events; they name controller methods, which must keep matching
            // those names for the release and the finish to happen.
            Controller.mRuntimeAnimatorControllers =
            [
                new AnimatorController("bp")
                    .Add((int)AnimationsBP.Start, new AnimationClip("cuff on", 0.5f))
                    .Add((int)AnimationsBP.PumpStart, new AnimationClip("ready", 0.5f))
                    .Add((int)AnimationsBP.Pump, new AnimationClip("squeeze", 0.3f))
                    .Add((int)AnimationsBP.End, new AnimationClip("cuff off", (float)FinishAfterEnd, events:
                    [
                        AnimationEventKey.Plain((float)CheckAfterEnd, nameof(BPMachineController.CheckCompleted)),
                        AnimationEventKey.Plain((float)FinishAfterEnd, nameof(BPMachineController.FinishCallBack)),
                    ])),
            ];
            Controller.mTextBPHigh = Reading("High");
            Controller.mTextBPLow = Reading("Low");
            Controller.mBar = Fixture.World.CreateObject("Bar", Tool.Transform);
            // The height 0.7 is none of the heights the tests expect, so a start that failed to
            // reset the bar would show. The X of 0.3 has to survive the bar's movement.
            Controller.mBar.Transform.LocalPosition = new Vector3(0.3f, 0.7f, 0f);
            var pump = Fixture.World.CreateObject("Pump", Tool.Transform);
            // The tag tells the pump from other colliders; Body below has a collider but no tag,
            // so a tap on it must not count.
            pump.Tag = BPMachineController.PumpTag;
            pump.Transform.LocalPosition = new Vector3(0.4f, -0.3f, 0f);
            pump.AddComponent<SphereCollider>().Radius = 0.15f;
            Controller.mPump = pump;
            var body = Fixture.World.CreateObject("Body", Tool.Transform);
            body.Transform.LocalPosition = new Vector3(-0.4f, 0f, 0f);
            body.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            Body = body;
            // Comes last, once the controller's fields are filled in and the parts exist.
            Wake();
        }

        private TextMesh Reading(string name)
        {
            var o = Fixture.World.CreateObject(name, Tool.Transform);
            o.AddComponent<EffectTextCount>();
            var text = o.AddComponent<TextMesh>();
            // A placeholder that differs from "0", so the "0/0" seen after Start proves that the
            // readings were reset.
            text.Text = "—";
            return text;
        }

        public GameObject Body { get; }
        public float BarY => Controller.mBar.Transform.LocalPosition.Y;
        public string Readings => Controller.mTextBPHigh.Text + "/" + Controller.mTextBPLow.Text;

        public void Start()
        {
            Tool.SetActive(true);
            Controller.CallStart(0);
        }

        public void TapPump() => Fixture.Runner.TapWorld(Controller.mPump.Transform.Position);
    }

    [Fact]
    public void Three_pumps_read_120_over_78_raise_the_bar_in_three_steps_and_release_the_patient()
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.Start();
        // The empty bar sits three steps of 0.76 below zero: -2.28, then -1.52, -0.76 and 0 after
        // the pumps.
        Assert.Equal(-2.28f, rig.BarY);
        Assert.Equal("0/0", rig.Readings);

        var readings = new List<string>();
        var bars = new List<float>();
        var fills = new List<float>();
        for (var pump = 0; pump < 3; pump++)
        {
            // The limit of 1.1 seconds leaves a little room beyond the cuff-on and ready clips,
            // which last 0.5 seconds each.
            Assert.True(f.Runner.RunUntil(() => rig.Controller.mCanCheck, 1.1));
            Assert.True(f.Game.mHint.ActiveSelf);
            // Compared in screen space, where the hint has to lie within half a pixel of the pump.
            Assert.True(Vector2.Distance(f.ScreenPoint(rig.Controller.mPump.Transform.Position), f.HintScreenPoint) < 0.5f);
            Assert.Equal((int)AnimationsBP.PumpStart, rig.Animator.GetInteger("state"));
            var haptics = f.Haptics.HeavyImpacts;

            rig.TapPump();
            Assert.False(rig.Controller.mCanCheck);
            Assert.False(f.Game.mHint.ActiveSelf);
            Assert.Equal((int)AnimationsBP.Pump, rig.Animator.GetInteger("state"));
            Assert.NotNull(f.Playing(f.ToolClip(DoctorTool.BP)));
            Assert.Equal(haptics + 1, f.Haptics.HeavyImpacts);

            // Long enough for one pump to settle: the bar needs about 0.15 seconds for 0.76 units
            // at five units a second, and the squeeze clip lasts 0.3.
            f.Runner.RunSeconds(0.6);
            readings.Add(rig.Readings);
            bars.Add(rig.BarY);
            fills.Add(f.ProgressFill.FillAmount);
        }
        // A pump adds 40 to the high reading and 26 to the low one, a third of 120 and of 78.
        Assert.Equal(["40/26", "80/52", "120/78"], readings);
        Assert.Equal([-1.52f, -0.76f, 0f], bars, new ToleranceComparer(1e-5f));
        Assert.Equal([1f / 3f, 2f / 3f, 1f], fills, new ToleranceComparer(1e-4f));

        Assert.True(f.Runner.RunUntil(() => rig.Animator.GetInteger("state") == (int)AnimationsBP.End, 0.5));
        Assert.Null(f.Playing(f.ToolClip(DoctorTool.BP)));
        // Stops just after the release event at 0.5 seconds and well before the finish event at
        // 1.0, so the patient is free while the step is still uncounted.
        f.Runner.RunSeconds(CheckAfterEnd + 0.05);
        Assert.Equal(PatientAnimations.BPOut, f.Patient.mPatientAnimations);
        Assert.Equal(ToolFixture.StepsReachedAtStart, f.Game.mStepsReached);

        f.Runner.RunSeconds(FinishAfterEnd - CheckAfterEnd);
        Assert.False(rig.Tool.ActiveSelf);
        Assert.Equal(ToolFixture.StepsReachedAtStart + 1, f.Game.mStepsReached);
    }

    [Fact]
    public void Taps_before_the_hint_while_a_pump_settles_or_off_the_bulb_do_nothing()
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.Start();
        // Tapped straight after Start, before mCanCheck is set, so it must be ignored.
        rig.TapPump();
        Assert.Equal(0, rig.Controller.mPumpedCount);

        f.Runner.RunUntil(() => rig.Controller.mCanCheck, 1.1);
        // The first tap hits a collider without the pump tag, the second lands near a corner of
        // the screen. Neither may use up the waiting pump or remove the hint.
        f.Runner.TapWorld(rig.Body.Transform.Position);
        f.Runner.Tap(new Vector2(3, 3));
        Assert.True(rig.Controller.mCanCheck);
        Assert.True(f.Game.mHint.ActiveSelf);
        Assert.Equal(0, rig.Controller.mPumpedCount);

        rig.TapPump();
        f.Runner.RunSeconds(0.5);
        // Half a second after the accepted pump the machine is not ready again, so this tap is
        // dropped and the count stays at one.
        rig.TapPump();
        f.Runner.RunSeconds(0.3);
        Assert.Equal(1, rig.Controller.mPumpedCount);
        Assert.Equal("40/26", rig.Readings);
    }

    [Fact]
    public void The_bar_rises_at_five_units_a_second()
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.Start();
        f.Runner.RunUntil(() => rig.Controller.mCanCheck, 1.1);
        // Pressed and stepped by hand instead of through TapPump, because the expected height
        // depends on the exact number of frames.
        f.World.Input.Press(f.ScreenPoint(rig.Controller.mPump.Transform.Position));
        f.Runner.Step();
        f.Runner.StepFrames(5);
        // The press frame already moves the bar, so six frames have passed: 6 * 5 / 60 = 0.5
        // units, from -2.28 to -1.78.
        Assert.Equal(-2.28f + 6 * 5f / 60f, rig.BarY, 4);
        Assert.True(rig.Controller.mCanFill);
        f.Runner.StepFrames(4);
        // A step of 0.76 takes just over nine frames of 1/12 unit, so the tenth frame must stop at
        // -1.52 instead of overshooting, and end the filling.
        Assert.Equal(-1.52f, rig.BarY, 5);
        Assert.False(rig.Controller.mCanFill);
        Assert.Equal(0.3f, rig.Controller.mBar.Transform.LocalPosition.X, 5);
    }

    [Fact]
    public void Using_the_machine_again_starts_from_an_empty_bar_blank_readings_and_no_pumps()
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.Start();
        for (var pump = 0; pump < 3; pump++)
        {
            f.Runner.RunUntil(() => rig.Controller.mCanCheck, 1.1);
            rig.TapPump();
        }
        f.Runner.RunUntil(() => !rig.Tool.ActiveSelf, 3);
        Assert.False(rig.Tool.ActiveSelf);

        // The second start must clear the bar, readings and pump count left at their full values
        // by the first use.
        rig.Start();
        Assert.Equal(-2.28f, rig.BarY);
        Assert.Equal("0/0", rig.Readings);
        Assert.Equal(0, rig.Controller.mPumpedCount);
        Assert.True(f.Runner.RunUntil(() => rig.Controller.mCanCheck, 1.1));
    }
}
