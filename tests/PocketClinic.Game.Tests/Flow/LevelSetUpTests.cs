/*
 * Checks which level the game builds and what a rebuild resets or carries over. The level comes
 * from the saved index or from the debug number when the game starts, and again after the next and
 * retry buttons. Tests that choose a level therefore write the save or the debug fields before the
 * first step. After that they play through the fixture's buttons and compare the game's fields
 * with the authored level objects.
 */
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using PocketClinic.Game.Screens;
using PocketClinic.Game.Tests.Fixtures;

namespace PocketClinic.Game.Tests.Flow;

public sealed class LevelSetUpTests
{
    /// <summary>
    /// The debug number counts from one and the level built from zero, so number 3 builds index 2.
    /// A saved index outside the list, such as 7 or −1, is also written back as 0, while a debug
    /// run leaves the save as it was.
    /// </summary>
    public static TheoryData<bool, int, int, int, int> LevelChoices => new()
    {
        // debug switch, debug level number, saved index, level built, saved index afterwards
        { false, 0, 1, 1, 1 },
        { true, 3, 0, 2, 0 },
        // A save from a build with more levels, or an edited one, starts again at the first level.
        { false, 0, 7, 0, 0 },
        { false, 0, -1, 0, 0 },
        // A debug number outside the list builds the first level and leaves the save alone.
        { true, 4, 1, 0, 1 },
        { true, 0, 1, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(LevelChoices))]
    public void The_level_built_at_start_comes_from_the_save_or_the_debug_switch(
        bool debug, int debugLevelNo, int saved, int built, int savedAfter)
    {
        using var clinic = new ClinicFixture();
        clinic.Game.mIsDebug = debug;
        clinic.Game.mDebugLevelNo = debugLevelNo;
        clinic.Save.mLevelsCompleted = saved;

        clinic.Step();

        Assert.Equal(built, clinic.Game.mLevelNo);
        Assert.Equal(savedAfter, clinic.Save.mLevelsCompleted);
        // Checks each level and not just the built one, because a neighbour left active would
        // stand in the same scene.
        for (var i = 0; i < ClinicFixture.LevelCount; i++) Assert.Equal(i == built, clinic.Level(i).mLevel.ActiveSelf);
        Assert.Same(clinic.Level(built).mPointsCamera, clinic.Game.mPointsCamera);
        Assert.Same(clinic.Patients[built], clinic.Game.mPatientController);
    }

    [Fact]
    public void The_debug_level_is_built_again_after_next_while_the_save_moves_on()
    {
        using var clinic = new ClinicFixture();
        clinic.Game.mIsDebug = true;
        clinic.Game.mDebugLevelNo = 3;

        clinic.PlayLevelRight();
        clinic.Tap(clinic.LevelCompleteNextButton);

        // The debug number 3 keeps giving index 2, while the save advances from 0 to 1 as it would
        // in normal play.
        Assert.Equal(2, clinic.Game.mLevelNo);
        Assert.Equal(1, clinic.Save.mLevelsCompleted);
        Assert.Equal(GameState.Loading, clinic.Game.mGameState);
    }

    [Fact]
    public void Retry_rebuilds_the_same_level_from_scratch_and_flies_in_without_the_loading_page()
    {
        using var clinic = new ClinicFixture();
        var game = clinic.Game;
        var report = clinic.Level(0).mPatientDetails.mPatientHealthReport!;
        // Two correct steps come first, so that the report is open and the step count is 2 before
        // the failure; otherwise the reset would have nothing to undo.
        clinic.RunToOptions();
        clinic.Tap(clinic.OptionButtons[clinic.CorrectSlot()]);
        clinic.RunToNextOffered();
        clinic.Tap(clinic.NextButton);
        clinic.RunToOptions();
        clinic.Tap(clinic.OptionButtons[clinic.CorrectSlot()]);
        clinic.RunToNextOffered();
        Assert.True(report.ActiveSelf);
        Assert.Equal(2, game.mStepsReached);
        clinic.Tap(clinic.NextButton);
        clinic.PlayLevelWrong();
        // Hidden by hand, so that finding it active after retry proves that the rebuild put it
        // back.
        clinic.Game.mPatientController.mPain!.SetActive(false);
        var loadingShown = false;
        // Looks at the page in each frame from here on, as a check at the end would miss a loading
        // page that had come and gone.
        clinic.Stepped += () => loadingShown |= clinic.IsShown(Pages.Loading);
        var musicBefore = clinic.PlayingBackground();
        Assert.NotNull(musicBefore);
        // More than five seconds of playback beforehand makes a position below 0.1 after retry
        // clear evidence of a restart.
        Assert.True(musicBefore.PlaybackPosition > 5f, "the level's music has been playing for a while");

        clinic.Tap(clinic.RetryButton);

        Assert.Equal(0, game.mLevelNo);
        Assert.Equal(0, game.mStepsReached);
        Assert.False(game.mCompletedTreatment);
        Assert.False(game.mDiseaseFound);
        Assert.False(report.ActiveSelf);
        Assert.False(game.mPanelVignette.ActiveSelf);
        Assert.True(game.mPatientController.mPain!.ActiveSelf);
        Assert.All(Enum.GetValues<DoctorTool>(), t => Assert.False(clinic.ToolObject(t).ActiveSelf));
        Assert.All(clinic.Level(0).mLevelOptionsData.SelectMany(s => s.mTreatmentData).SelectMany(o => o.mDoctorToolPoints),
            p => Assert.False(p.ActiveSelf));
        // A track starts from its beginning with the rebuilt level: the one playing before does not just go on.
        var music = clinic.PlayingBackground();
        Assert.NotNull(music);
        Assert.InRange(music.PlaybackPosition, 0f, 0.1f);
        // Exactly one source may play a background clip, so the old track has to stop when the new
        // one starts.
        Assert.Single(clinic.World.AudioSources, s => s.IsPlaying && s.Clip != null && clinic.Audio.mClipBG.Contains(s.Clip));
        Assert.Equal(0, clinic.Save.mLevelsCompleted);

        clinic.RunUntil(() => game.mGameState == GameState.Menu, "the patient page of the rebuilt level");
        Assert.False(loadingShown);
        Assert.Equal(clinic.Level(0).mPointsCamera[^1].Position, clinic.CameraTransform.Position);
    }

    [Fact]
    public void A_chair_bent_in_an_earlier_level_is_asked_to_bend_up_at_each_step_end_of_a_later_movable_seat()
    {
        using var clinic = new ClinicFixture();
        clinic.PlayLevelRight();
        // The first level leaves this flag set, and the levels after it inherit it.
        Assert.True(clinic.Game.mBendedSeat);
        clinic.Tap(clinic.LevelCompleteNextButton);
        clinic.PlayLevelRight();
        // The second level keeps the first level's chair as the game's chair controller.
        Assert.Same(clinic.Chairs[0], clinic.Game.mChairController);
        clinic.Tap(clinic.LevelCompleteNextButton);
        var chair = clinic.Chairs[2];
        // The third level's chair is still idle here, so the state read at the end was set during
        // the step played next.
        Assert.Equal((int)AnimationsChair.Idle, chair.mAnimator.GetInteger("state"));

        clinic.RunToOptions();
        clinic.Tap(clinic.OptionButtons[clinic.CorrectSlot()]);
        clinic.RunUntil(() => clinic.Game.mStepsReached == 1, "the first step of level 2");

        // This option does not bend the seat itself, so the bend-up is put down to the flag
        // carried over from the first level.
        Assert.False(clinic.Level(2).mLevelOptionsData[0].mTreatmentData[0].mBendSeat);
        Assert.Equal((int)AnimationsChair.BendUp, chair.mAnimator.GetInteger("state"));
    }
}
