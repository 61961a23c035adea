/*
 * Follows one treatment step from the tap on an option to the tool's start, the progress bar, the
 * pop-up and the patient's pose. AtLevel brings a game to its options at a chosen level, and
 * Choose taps a slot and runs until a given condition holds. The tools' clips come from
 * ToolScript, whose events call back into the game, so the bar and the step count move only as a
 * clip plays. A few tests skip that path, setting the game's fields and calling its methods
 * directly to reach a single rule.
 */
using System.Numerics;
using PocketClinic.Engine.Animation;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using PocketClinic.Game.Tests.Fixtures;
using PocketClinic.Game.Tools;

namespace PocketClinic.Game.Tests.Flow;

public sealed class TreatmentStepTests
{
    /// <summary>
    /// Takes the level index from zero. It goes into the save before the first step, because the
    /// game reads the save when it starts. The caller disposes the fixture.
    /// </summary>
    private static ClinicFixture AtLevel(int level)
    {
        var clinic = new ClinicFixture();
        clinic.Save.mLevelsCompleted = level;
        clinic.RunToOptions();
        return clinic;
    }

    /// <summary>
    /// The text names the awaited moment for RunUntil. The condition should be false before the
    /// tap, or the wait would end without showing anything about the step.
    /// </summary>
    private static void Choose(ClinicFixture clinic, int slot, string until, Func<bool> condition)
    {
        clinic.Tap(clinic.OptionButtons[slot]);
        clinic.RunUntil(condition, until);
    }

    [Theory]
    [InlineData(0, DoctorTool.Syringe)]
    [InlineData(1, DoctorTool.Capsule)]
    [InlineData(2, DoctorTool.Syringe)]
    public void A_timed_tool_starts_on_arrival_with_the_level_number_counted_from_one(int level, DoctorTool tool)
    {
        using var clinic = AtLevel(level);
        var animator = clinic.ToolObject(tool).GetComponent<Animator>()!;

        Choose(clinic, clinic.CorrectSlot(), "the tool start", () => clinic.ToolsStarted.Count == 1);

        Assert.Equal([tool], clinic.ToolsStarted);
        Assert.True(clinic.ToolObject(tool).ActiveSelf);
        Assert.False(clinic.Game.mShowDoctorTool);
        // The clips of a timed tool are registered from number 1 upwards, so the first level,
        // index 0, has to arrive as 1; a plain 0 would select no clip.
        Assert.Equal(level + 1, animator.GetInteger(Animator.StateParameter));
        // The camera stands exactly on the option's point at the moment the tool starts, which
        // shows that the tool waited for the flight to end.
        Assert.Equal(clinic.CurrentOptions[clinic.CorrectSlot()].mPointCamera.Position, clinic.CameraTransform.Position);
    }

    /// <summary>
    /// Tools marked true swap in a controller picked by index, and the others keep their controller
    /// and receive the number as its state.
    /// </summary>
    public static TheoryData<DoctorTool, bool> ToolStarts => new()
    {
        // tool, whether it takes the level index from 0 (the interactive tools) rather than the number from 1
        { DoctorTool.Syringe, false },
        { DoctorTool.Stethoscope, true },
        { DoctorTool.Capsule, false },
        { DoctorTool.XRay, false },
        { DoctorTool.HandBandage, false },
        { DoctorTool.Scanner, true },
        { DoctorTool.BP, true },
        { DoctorTool.Shock, true },
        { DoctorTool.CleaningRazor, false },
        { DoctorTool.Tonic, false },
        { DoctorTool.Plucker, true },
        { DoctorTool.Spirit, false },
        { DoctorTool.CleaningSpray, false },
        { DoctorTool.BandAid, false },
        { DoctorTool.CleaningKnife, false },
        { DoctorTool.TattoRazor, false },
    };

    /// <summary>On the third level index and number differ by one, so a tool handed the other one shows it: an
    /// interactive tool picks the wrong level's controller, a timed tool plays the wrong level's clip.</summary>
    [Theory]
    [MemberData(nameof(ToolStarts))]
    public void Every_tool_is_started_with_the_level_form_it_expects(DoctorTool tool, bool takesIndex)
    {
        using var clinic = AtLevel(2);
        var slot = clinic.CorrectSlot();
        // Replacing the option's tool before the tap lets one level run any tool, whatever its
        // data was authored with.
        clinic.CurrentOptions[slot].mDoctorTool = tool;
        var toolObject = clinic.ToolObject(tool);
        var animator = toolObject.GetComponent<Animator>()!;
        // Kept to tell afterwards whether the start replaced the controller or left it in place.
        var standIn = animator.Controller;

        Choose(clinic, slot, "the tool start", () => clinic.ToolsStarted.Count == 1);

        Assert.Equal([tool], clinic.ToolsStarted);
        Assert.True(toolObject.ActiveSelf);
        if (takesIndex)
        {
            // The fixture names its controllers after the tool in lower case and the level index,
            // so BP on the third level has to end up with "bp-2".
            Assert.Equal(tool.ToString().ToLowerInvariant() + "-2", animator.Controller!.Name);
        }
        else
        {
            Assert.Same(standIn, animator.Controller);
            Assert.Equal(3, animator.GetInteger(Animator.StateParameter));
        }
    }

    [Fact]
    public void The_stethoscope_starts_with_its_option_points_and_the_level_index_from_zero()
    {
        using var clinic = AtLevel(1);
        var option = clinic.CurrentOptions[2];
        var stethoscope = clinic.ToolObject(DoctorTool.Stethoscope).GetComponent<StethoscopeController>()!;

        Choose(clinic, 2, "the tool start", () => clinic.ToolsStarted.Count == 1);

        Assert.Equal([DoctorTool.Stethoscope], clinic.ToolsStarted);
        // The tool receives the option's own list of points and not an equal one, and its
        // controller is the entry at index 1, the second level counted from zero.
        Assert.Same(option.mDoctorToolPoints, stethoscope.mToolPoints);
        Assert.Same(stethoscope.mRuntimeAnimatorControllers[1], stethoscope.mAnimator.Controller);
    }

    [Fact]
    public void A_wrong_option_runs_its_tool_with_the_bar_left_alone_and_counts_no_step()
    {
        using var clinic = new ClinicFixture(failViewCue: false);
        clinic.RunToOptions();
        var fill = clinic.Game.mProgressBarFill;
        // A value that is neither empty nor full, so that both a reset and a fill by the wrong
        // tool would show.
        fill.FillAmount = 0.3f;
        var patient = clinic.Game.mPatientController;

        Choose(clinic, clinic.WrongSlot(), "the wrong step's end", () => clinic.Game.mIconWrong.ActiveSelf);

        // The tool of the wrong option really runs, and its clip asks for a fill like any other,
        // so the unchanged bar below means that the game ignored the request.
        Assert.Equal([DoctorTool.Capsule], clinic.ToolsStarted);
        Assert.Equal(0.3f, fill.FillAmount);
        Assert.False(clinic.Game.mProgressBar.ActiveSelf);
        Assert.Equal(0, clinic.Game.mStepsReached);
        Assert.True(clinic.Game.mPanelVignette.ActiveSelf);
        Assert.False(clinic.Game.mIconCorrect.ActiveSelf);
        // The speeds of the fast return are already set when the wrong step ends.
        Assert.Equal(2.5f, clinic.Game.mCameraMoveSpeed);
        Assert.Equal(8f, clinic.Game.mCameraRotateSpeed);
        // The patient's fail animation is read one frame after the icon appears.
        clinic.Step();
        Assert.Equal(PatientAnimations.Fail1, patient.mPatientAnimations);
    }

    [Fact]
    public void A_wrong_option_with_the_special_fail_makes_the_patient_play_it()
    {
        using var clinic = new ClinicFixture(failViewCue: false);
        clinic.RunToOptions();
        // The first step is played correctly because the option with the special fail belongs to
        // the second one.
        clinic.Tap(clinic.OptionButtons[clinic.CorrectSlot()]);
        clinic.RunToNextOffered();
        clinic.Tap(clinic.NextButton);
        clinic.RunToOptions();
        // Checks the authored data first: without this flag the test would be looking at an
        // ordinary failure.
        Assert.True(clinic.CurrentOptions[clinic.WrongSlot()].mShowSpecialFail);

        Choose(clinic, clinic.WrongSlot(), "the wrong step's end", () => clinic.Game.mIconWrong.ActiveSelf);

        Assert.Equal(PatientAnimations.FailSpecialTool, clinic.Game.mPatientController.mPatientAnimations);
    }

    [Fact]
    public void A_correct_option_fills_the_bar_from_where_it_stands_as_its_tool_asks()
    {
        using var clinic = AtLevel(0);
        var fill = clinic.Game.mProgressBarFill;
        Choose(clinic, clinic.CorrectSlot(), "the tool start", () => clinic.ToolsStarted.Count == 1);
        Assert.True(clinic.Game.mProgressBar.ActiveSelf);
        Assert.Equal(0f, fill.FillAmount);

        // The fill starts 0.25 seconds into the clip and lasts one second, so 0.75 seconds after
        // the start it is about half done. The wide range allows for a few frames either way.
        clinic.RunSeconds(ToolScript.FillAt + ToolScript.FillSeconds / 2);
        Assert.InRange(fill.FillAmount, 0.3f, 0.7f);
        // Another 0.6 seconds leads to 1.35, past the end of the fill at 1.25 but before the clip
        // reports the step at 1.5.
        clinic.RunSeconds(ToolScript.FillSeconds / 2 + 0.1);
        Assert.Equal(1f, fill.FillAmount);
    }

    [Fact]
    public void A_level_of_one_step_completes_with_the_praise_word_and_never_shows_a_report()
    {
        using var clinic = AtLevel(1);
        Choose(clinic, clinic.CorrectSlot(), "the step's end", () => clinic.Game.mStepsReached == 1);

        // The only step completes the treatment at once, yet the pop-up is the praise word,
        // because it goes by the count of one and not by the level being finished.
        Assert.True(clinic.Game.mCompletedTreatment);
        Assert.False(clinic.Game.mDiseaseFound);
        Assert.True(clinic.Game.mTextAppreciation.GameObject.ActiveSelf);
        Assert.False(clinic.Game.mIconCorrect.ActiveSelf);
        // Either of the patient's two happy animations will do, as the test does not fix which one
        // is picked.
        Assert.Contains(clinic.Game.mPatientController.mPatientAnimations, new[] { PatientAnimations.Happy1, PatientAnimations.Happy2 });

        clinic.RunUntil(() => clinic.LevelsEnded.Count == 1, "the level's end");
        Assert.Equal([(1, true)], clinic.LevelsEnded);
    }

    [Fact]
    public void A_level_of_two_steps_shows_the_report_first_and_completes_with_the_correct_icon()
    {
        using var clinic = AtLevel(2);
        var report = clinic.Level(2).mPatientDetails.mPatientHealthReport!;
        var icon = clinic.Level(2).mPatientDetails.mIconPatientReport!.GameObject;
        Choose(clinic, clinic.CorrectSlot(), "the first step's end", () => clinic.Game.mStepsReached == 1);

        Assert.True(report.ActiveSelf);
        Assert.True(clinic.Game.mDiseaseFound);
        // The icon starts from nothing in the frame that opens the report, and then grows while it
        // turns.
        Assert.Equal(Vector3.Zero, icon.Transform.LocalScale);
        Assert.True(clinic.Game.mTextAppreciation.GameObject.ActiveSelf);
        Assert.False(clinic.Game.mCompletedTreatment);
        // Two whole turns in half a second: three frames in, a tenth of the way round is 72 degrees.
        clinic.Runner.StepFrames(3);
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 72f * MathF.PI / 180f);
        // The absolute value ignores the quaternion's sign, and the bound allows about 1.6 degrees
        // of error.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, icon.Transform.LocalRotation)) > 0.9999f);
        // Runs to about 0.55 seconds in all, just past the half second of the animation, so the
        // scale must have settled at exactly one.
        clinic.RunSeconds(0.5);
        Assert.Equal(Vector3.One, icon.Transform.LocalScale);

        clinic.RunToNextOffered();
        clinic.Tap(clinic.NextButton);
        clinic.RunToOptions();
        Choose(clinic, clinic.CorrectSlot(), "the last step's end", () => clinic.Game.mStepsReached == 2);

        Assert.True(clinic.Game.mCompletedTreatment);
        // The second step ends the level but still shows the correct icon; the treated icon
        // belongs to a count of three.
        Assert.True(clinic.Game.mIconCorrect.ActiveSelf);
        Assert.False(clinic.Game.mIconTreated.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ending_a_level_twice_counts_once(bool complete)
    {
        using var clinic = new ClinicFixture();
        if (complete) clinic.PlayLevelRight();
        else clinic.PlayLevelWrong();
        // Counted before the second ending. The comparison below runs before any step, so no sound
        // can finish in between and hide a newly started one.
        var sounds = clinic.World.AudioSources.Count(s => s.IsPlaying);

        clinic.World.Calls.Send(clinic.Game.GameObject, complete ? nameof(GameManager.LevelComplete) : "LevelFail");
        Assert.Equal(sounds, clinic.World.AudioSources.Count(s => s.IsPlaying));
        // Longer than the two seconds between a level's end and its result page, so a delayed
        // effect of the second call would have shown by now.
        clinic.RunSeconds(3);

        Assert.Equal([(0, complete)], clinic.LevelsEnded);
        // A completion counted twice would leave the save at 2, and a failure must not move it at
        // all.
        Assert.Equal(complete ? 1 : 0, clinic.Save.mLevelsCompleted);
    }

    /// <summary>
    /// The first two columns are the level index and the count after the step. Rows with equal
    /// counts use levels of different length, so a pop-up chosen by the steps remaining would fail
    /// one of them.
    /// </summary>
    public static TheoryData<int, int, string?> PopUpsByCount => new()
    {
        // level, steps counted after the step, the pop-up shown (none past the third)
        { 1, 1, "praise" },
        { 0, 1, "praise" },
        { 2, 2, "correct" },
        { 0, 2, "correct" },
        { 0, 3, "treated" },
        { 0, 4, null },
    };

    /// <summary>The pop-up follows the count of steps alone, whatever the level's length; past the third there is
    /// none. The fourth row stands for the fourth step of a longer level.</summary>
    [Theory]
    [MemberData(nameof(PopUpsByCount))]
    public void The_pop_up_after_a_correct_step_follows_the_count_alone(int level, int counted, string? popUp)
    {
        using var clinic = AtLevel(level);
        var game = clinic.Game;
        game.mIsCorrectOption = true;
        // FStepCompleted adds one to the count, so the test starts one below the wanted number:
        // the last row begins at 3, reaches 4 and shows nothing.
        game.mStepsReached = counted - 1;

        game.FStepCompleted();

        Assert.Equal(counted, game.mStepsReached);
        Assert.Equal(popUp == "praise", game.mTextAppreciation.GameObject.ActiveSelf);
        Assert.Equal(popUp == "correct", game.mIconCorrect.ActiveSelf);
        Assert.Equal(popUp == "treated", game.mIconTreated.ActiveSelf);
        Assert.False(game.mIconWrong.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void Choosing_and_finishing_a_step_pulse_only_with_vibration_on(bool vibrate, int pulses)
    {
        using var clinic = new ClinicFixture();
        // Set before the run to the options, so that it already applies to the first tap on an
        // option.
        clinic.Save.mVibrateStatus = vibrate;
        clinic.RunToOptions();

        Choose(clinic, clinic.CorrectSlot(), "the step's end", () => clinic.Game.mStepsReached == 1);

        // With vibration on, the choice gives one heavy pulse and the finished step another, which
        // makes 2. The wait above ends only once the step is counted, so both have been recorded
        // by then.
        Assert.Equal(pulses, clinic.Haptics.HeavyImpacts);
    }

    /// <summary>The pose values are the patient clips' state numbers, so they are checked as numbers.</summary>
    [Theory]
    [InlineData(DoctorTool.Syringe, 6)]
    [InlineData(DoctorTool.Stethoscope, 2)]
    [InlineData(DoctorTool.Capsule, 3)]
    [InlineData(DoctorTool.XRay, 15)]
    [InlineData(DoctorTool.HandBandage, 8)]
    [InlineData(DoctorTool.Scanner, 23)]
    [InlineData(DoctorTool.BP, 20)]
    [InlineData(DoctorTool.Shock, 8)]
    [InlineData(DoctorTool.CleaningRazor, 32)]
    [InlineData(DoctorTool.Tonic, 26)]
    [InlineData(DoctorTool.Plucker, 29)]
    [InlineData(DoctorTool.Spirit, 8)]
    [InlineData(DoctorTool.CleaningSpray, 8)]
    [InlineData(DoctorTool.BandAid, 35)]
    [InlineData(DoctorTool.CleaningKnife, 8)]
    [InlineData(DoctorTool.TattoRazor, 8)]
    [InlineData((DoctorTool)16, 1)]
    [InlineData((DoctorTool)(-1), 1)]
    public void The_patient_takes_the_pose_of_the_tool_and_idles_for_an_unknown_one(DoctorTool tool, int expected) =>
        Assert.Equal(expected, (int)GameManager.FPatientAnimations(tool));
}
