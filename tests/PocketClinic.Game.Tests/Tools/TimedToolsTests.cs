/*
 * Plays the timed doctor tools from start to exit with no input after the start, and checks their
 * bar, sound, reported step and effect on the patient. Tools lists what is expected of each tool;
 * Animation turns such a row into clips that call the controller's methods at fixed key frames,
 * and Run sets up a fixture around them. A test calls Run.Start first, since RunTo measures game
 * time from it, and then steps to moments just before and after each key frame. The theories cover
 * every row, while the single facts pick one tool for a special case.
 */
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Tools;

namespace PocketClinic.Game.Tests.Tools;

public sealed class TimedToolsTests
{
    // Key frames of the fixture clips, in seconds from the start of the tool's animation.
    private const double FillAt = 0.5;
    /// <summary>
    /// The tests look at the full bar 0.05 s after the fill ends and at the step count 0.05 s
    /// before completion, so a tool's fill time must not exceed 4.4 s for these checks to keep
    /// their order.
    /// </summary>
    private const double CompleteAt = 5.0;
    private const double FinishAt = 5.5;
    // The fill time that the capsule's and the X-ray's clips hand over with their fill event.
    private const float EventFillSeconds = 1.5f;

    /// <summary>
    /// A looped sound has to be stopped by the tool and must be silent just after CompleteAt; a
    /// sound played once may run out by itself.
    /// </summary>
    public enum Sound { None, Looped, Once }

    /// <summary>A timed tool: its fill, its sound, its completion event, whether the step is reported only at the
    /// end of its animation, and the patient's objects after its run (treatment visual, foot, wound, pain, plaster).</summary>
    public sealed record Row(Type Controller, DoctorTool Tool, float FillSeconds, Sound Sound, string? Completion,
        bool ReportedAtFinish, bool TreatmentAfter, bool FootAfter, bool WoundAfter, bool PainAfter, bool PlasterAfter = false)
    {
        /// <summary>
        /// Names the test case after its controller; a record's default text would print every
        /// property.
        /// </summary>
        public override string ToString() => Controller.Name;
    }

    /// <summary>
    /// The flags are positional. The cleaning razor's true, false, true, false, true mean: step
    /// reported only at the finish, treatment visual gone, foot shown, wound gone, pain still
    /// shown. A null completion means that the clip raises no such event.
    /// </summary>
    public static TheoryData<Row> Tools() => new()
    {
        new Row(typeof(SyringeController), DoctorTool.Syringe, SyringeController.FillSeconds, Sound.None, "SyringeCompleted", false, false, true, true, true),
        new Row(typeof(CapsuleController), DoctorTool.Capsule, EventFillSeconds, Sound.None, "CapsuleCompleted", false, false, true, true, true),
        new Row(typeof(XRayController), DoctorTool.XRay, EventFillSeconds, Sound.Looped, "XRayCompleted", false, false, true, true, true),
        new Row(typeof(HandBandageController), DoctorTool.HandBandage, HandBandageController.FillSeconds, Sound.None, "FBandageApplied", false, true, true, true, true),
        new Row(typeof(CleaningRazorController), DoctorTool.CleaningRazor, CleaningRazorController.FillSeconds, Sound.Looped, "CleanWound", true, false, true, false, true),
        new Row(typeof(TonicController), DoctorTool.Tonic, TonicController.FillSeconds, Sound.Looped, "TonicCompleted", false, false, true, true, true),
        new Row(typeof(SpiritController), DoctorTool.Spirit, SpiritController.FillSeconds, Sound.Looped, "SpiritCompleted", false, false, true, true, true),
        new Row(typeof(SprayController), DoctorTool.CleaningSpray, SprayController.FillSeconds, Sound.Looped, "SprayCompleted", false, false, true, true, true),
        new Row(typeof(BandAidController), DoctorTool.BandAid, BandAidController.FillSeconds, Sound.Once, null, true, false, true, true, true, PlasterAfter: true),
        new Row(typeof(CleaningKnifeController), DoctorTool.CleaningKnife, CleaningKnifeController.FillSeconds, Sound.Looped, "KnifeCompleted", false, false, true, true, true),
        new Row(typeof(TattoRazorController), DoctorTool.TattoRazor, TattoRazorController.FillSeconds, Sound.Looped, "RazorCompleted", false, true, true, true, false),
    };

    /// <summary>One clip per level number, raising the tool's events at the fixture's key frames.</summary>
    private static AnimatorController Animation(Row row)
    {
        // These two controllers receive the fill time as the event's float argument; the others
        // are called without one and use their own constant.
        var takesTime = row.Controller == typeof(CapsuleController) || row.Controller == typeof(XRayController);
        var events = new List<AnimationEventKey>
        {
            takesTime
                ? AnimationEventKey.WithFloat((float)FillAt, "FillProgressBar", EventFillSeconds)
                : AnimationEventKey.Plain((float)FillAt, "FillProgressBar"),
        };
        if (row.Completion != null) events.Add(AnimationEventKey.Plain((float)CompleteAt, row.Completion));
        // The hand bandage gets no finish event, yet it must be gone by the end like the rest, so
        // its completion event at 5.0 s has to lead to its exit.
        if (row.Controller != typeof(HandBandageController)) events.Add(AnimationEventKey.Plain((float)FinishAt, "FinishCallBack"));
        var controller = new AnimatorController(row.Controller.Name);
        // Clips are keyed by level number, the value a tool writes to the animator's state. They
        // share one event list, so the timing is the same at every level.
        for (var level = 1; level <= 5; level++)
            controller.Add(level, new AnimationClip($"{row.Tool} level {level}", (float)FinishAt, events: events));
        return controller;
    }

    private sealed class Run : IDisposable
    {
        /// <summary>
        /// Game time at the start of the tool. RunTo takes absolute offsets from it, so waits do
        /// not add up and a moment already past causes no step.
        /// </summary>
        private double _start;

        public Run(Row row, bool soundOn = true)
        {
            Fixture = new ToolFixture();
            var (tool, animator) = Fixture.CreateTool(row.Tool.ToString());
            animator.Controller = Animation(row);
            Controller = (BaseToolsController)tool.AddComponent((Component)Activator.CreateInstance(row.Controller)!);
            Controller.mAnimator = animator;
            Animator = animator;
            Tool = tool;
            // Hidden before the scene loads, so that the tool first appears when Start switches it
            // on.
            tool.SetActive(false);
            Fixture.Load();
            // Set before any tool starts, because the choice between sound and silence has to hold
            // for the whole run.
            Fixture.Save.mSoundStatus = soundOn;
            Fixture.Runner.Step();
            // What the option choice did before the tool arrived.
            Fixture.Patient.CallStart();
            if (row.Tool is DoctorTool.CleaningRazor or DoctorTool.BandAid) Fixture.Patient.ShowFoot();
            // The knife's row expects the treatment visual to be gone afterwards; showing it first
            // makes that result the tool's doing.
            if (row.Tool is DoctorTool.CleaningKnife) Fixture.Patient.mTreatmentTool!.SetActive(true);
        }

        public ToolFixture Fixture { get; }
        public BaseToolsController Controller { get; }
        public Animator Animator { get; }
        public GameObject Tool { get; }

        public void Start(int levelNo)
        {
            Tool.SetActive(true);
            Controller.CallStart(levelNo);
            _start = Fixture.World.Clock.Time;
        }

        /// <summary>Steps until this much game time has passed since the start.</summary>
        public void RunTo(double seconds)
        {
            while (Fixture.World.Clock.Time - _start < seconds - 1e-9) Fixture.Runner.Step();
        }

        public void Dispose() => Fixture.Dispose();
    }

    [Theory]
    [MemberData(nameof(Tools))]
    public void Each_timed_tool_fills_sounds_completes_once_and_goes_away(Row row)
    {
        using var run = new Run(row);
        var f = run.Fixture;
        var clip = f.ToolClip(row.Tool);

        run.Start(3);
        Assert.Equal((int)AnimationsDoctorTools.Level03, run.Animator.GetInteger("state"));
        // The X-ray is the one tool heard from its start; the others stay silent until the fill
        // event.
        Assert.Equal(row.Tool == DoctorTool.XRay, f.Playing(clip) != null);
        Assert.False(f.Game.mPanelHighlighter.ActiveSelf);

        run.RunTo(FillAt + 0.05);
        var source = f.Playing(clip);
        // Tools without a sound must still be silent here, and the X-ray must still be playing the
        // clip it began at the start.
        Assert.Equal(row.Sound != Sound.None, source != null);
        if (source != null) Assert.Equal(row.Sound == Sound.Looped, source.Loop);
        Assert.Equal(row.Tool == DoctorTool.XRay, f.Game.mPanelHighlighter.ActiveSelf);

        // Checked 0.05 s either side of the expected end, which pins the fill time to the row's
        // value: partly filled before, exactly full after.
        run.RunTo(FillAt + row.FillSeconds - 0.05);
        Assert.InRange(f.ProgressFill.FillAmount, 0.01f, 0.99f);
        run.RunTo(FillAt + row.FillSeconds + 0.05);
        Assert.Equal(1f, f.ProgressFill.FillAmount);

        run.RunTo(CompleteAt - 0.05);
        // Filling the bar must not report the step by itself.
        Assert.Equal(ToolFixture.StepsReachedAtStart, f.Game.mStepsReached);
        run.RunTo(CompleteAt + 0.05);
        if (row.Sound == Sound.Looped) Assert.Null(f.Playing(clip));
        Assert.Equal(row.ReportedAtFinish ? ToolFixture.StepsReachedAtStart : ToolFixture.StepsReachedAtStart + 1, f.Game.mStepsReached);

        // For tools with both a completion and a finish event, the count must still have moved by
        // one only, from 4 to 5.
        run.RunTo(FinishAt + 0.2);
        Assert.False(run.Tool.ActiveSelf);
        Assert.Equal(ToolFixture.StepsReachedAtStart + 1, f.Game.mStepsReached);
        var patient = f.Patient;
        // Comparing tuples shows all five patient objects in one failure message.
        Assert.Equal(
            (row.TreatmentAfter, row.FootAfter, row.WoundAfter, row.PainAfter, row.PlasterAfter),
            (patient.mTreatmentTool!.ActiveSelf, patient.mFoot!.ActiveSelf, patient.mWound!.ActiveSelf, patient.mPain!.ActiveSelf, patient.mPlaster!.ActiveSelf));

        // The level built again takes the plaster off.
        patient.CallStart();
        Assert.False(patient.mPlaster.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Tools))]
    public void With_the_sound_switch_off_a_tool_fills_and_completes_in_silence(Row row)
    {
        using var run = new Run(row, soundOn: false);
        var f = run.Fixture;
        run.Start(1);
        Assert.Equal((int)AnimationsDoctorTools.Level01, run.Animator.GetInteger("state"));
        run.RunTo(FillAt + 0.05);
        Assert.Null(f.Playing(f.ToolClip(row.Tool)));
        run.RunTo(FinishAt + 0.2);
        // The switch must silence the sound only: the fill, the report and the exit go on as
        // usual.
        Assert.Equal(1f, f.ProgressFill.FillAmount);
        Assert.Equal(ToolFixture.StepsReachedAtStart + 1, f.Game.mStepsReached);
        Assert.False(run.Tool.ActiveSelf);
        // Counts every source in the world, so a different clip played in place of the tool's own
        // would fail too.
        Assert.Equal(0, f.World.AudioSources.Count(s => s.IsPlaying));
    }

    [Fact]
    public void A_wrong_option_tool_plays_through_and_reports_but_leaves_the_bar_alone()
    {
        using var run = new Run(Tools().Select(r => r.Data).Single(r => r.Tool == DoctorTool.Tonic));
        var f = run.Fixture;
        // The fixture starts with a correct option, so this has to change before the tool starts.
        f.Game.mIsCorrectOption = false;
        run.Start(2);
        run.RunTo(FillAt + 0.05);
        Assert.NotNull(f.Playing(f.ToolClip(DoctorTool.Tonic)));
        run.RunTo(FinishAt + 0.2);
        Assert.Equal(0f, f.ProgressFill.FillAmount);
        Assert.True(f.Game.mIconWrong.ActiveSelf);
        Assert.True(f.Game.mPanelVignette.ActiveSelf);
        // The report of a wrong option shows as the icon and the vignette, while the step count
        // stays at 4.
        Assert.Equal(ToolFixture.StepsReachedAtStart, f.Game.mStepsReached);
        Assert.False(run.Tool.ActiveSelf);
        Assert.Null(f.Playing(f.ToolClip(DoctorTool.Tonic)));
    }

    [Fact]
    public void A_second_fill_while_the_looping_sound_plays_does_not_start_a_second_copy()
    {
        using var run = new Run(Tools().Select(r => r.Data).Single(r => r.Tool == DoctorTool.Tonic));
        var f = run.Fixture;
        run.Start(1);
        var tonic = (TonicController)run.Controller;
        // Called directly with no step in between, so the clip's own fill event at 0.5 s has not
        // fired and these two calls are the only fills.
        tonic.FillProgressBar();
        tonic.FillProgressBar();
        Assert.Equal(1, f.PlayingCount(f.ToolClip(DoctorTool.Tonic)));
    }

    [Fact]
    public void The_band_aid_sound_plays_once_and_runs_out_by_itself()
    {
        using var run = new Run(Tools().Select(r => r.Data).Single(r => r.Tool == DoctorTool.BandAid));
        var f = run.Fixture;
        run.Start(1);
        run.RunTo(FillAt + 0.05);
        var source = f.Playing(f.ToolClip(DoctorTool.BandAid));
        Assert.NotNull(source);
        Assert.False(source.Loop);
        // The fixture clip lasts 3 s and the tool is gone at 5.5 s: nothing stops the sound early.
        run.RunTo(FillAt + 2.9);
        // The sound began at 0.5 s, so this is 2.9 s into a 3 s clip; the next check comes 0.1 s
        // after its end.
        Assert.NotNull(f.Playing(f.ToolClip(DoctorTool.BandAid)));
        run.RunTo(FillAt + 3.1);
        Assert.Null(f.Playing(f.ToolClip(DoctorTool.BandAid)));
    }

    [Fact]
    public void A_timed_tool_without_an_animator_ignores_its_start()
    {
        using var run = new Run(Tools().Select(r => r.Data).Single(r => r.Tool == DoctorTool.Spirit));
        // Only the controller loses its reference; the run keeps its own, so the animator's state
        // can still be read below.
        run.Controller.mAnimator = null;
        run.Start(1);
        run.RunTo(FinishAt + 0.2);
        // With no state written, no clip raises its events, so even past the finish time the tool
        // stays up and nothing is reported.
        Assert.True(run.Tool.ActiveSelf);
        Assert.Equal(0, run.Animator.GetInteger("state"));
        Assert.Equal(ToolFixture.StepsReachedAtStart, run.Fixture.Game.mStepsReached);
    }
}
