/*
 * Checks what follows the end of a level and what the settings page changes. The first half plays
 * levels right or wrong and looks at the progress kept in the save, in memory and on disk, and at
 * the Next and Retry buttons. The second half opens settings in the middle of play and checks that
 * options, the Next button, sound and vibration end up in the proper state. Tests set the save's
 * fields before they step the fixture, because the game chooses its level from them.
 */
using PocketClinic.Game.Flow;
using PocketClinic.Game.Save;
using PocketClinic.Game.Screens;
using PocketClinic.Game.Tests.Fixtures;

namespace PocketClinic.Game.Tests.Screens;

public sealed class ResultAndSettingsPagesTests
{
    /// <summary>
    /// The game has three levels, so finishing index 2 goes back to 0 and adds a round. The case
    /// shown is rounds after times 3, plus the index after, plus 1: 5 * 3 + 0 + 1 gives 16. At the
    /// largest int this is 2147483647 * 3 + 1 = 6442450942, which no longer fits an int.
    /// </summary>
    public static TheoryData<int, int, int, int, string, int> Progress => new()
    {
        // saved index and rounds before, saved index and rounds after, case text, level Next builds
        { 0, 0, 1, 0, "Case 2", 1 },
        { 1, 0, 2, 0, "Case 3", 2 },
        { 2, 0, 0, 1, "Case 4", 0 },
        { 2, 4, 0, 5, "Case 16", 0 },
        // Two billion rounds: the counter stops at its largest value instead of wrapping to a negative case.
        { 2, int.MaxValue - 1, 0, int.MaxValue, "Case 6442450942", 0 },
        { 2, int.MaxValue, 0, int.MaxValue, "Case 6442450942", 0 },
        { 1, int.MaxValue, 2, int.MaxValue, "Case 6442450944", 2 },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Completing_a_level_moves_the_save_on_wrapping_into_a_new_round(
        int savedBefore, int roundsBefore, int savedAfter, int roundsAfter, string caseText, int nextLevel)
    {
        using var clinic = new ClinicFixture();
        clinic.Save.mLevelsCompleted = savedBefore;
        clinic.Save.mTotalLevelsCompletedTimes = roundsBefore;

        clinic.PlayLevelRight();
        Assert.Equal(savedAfter, clinic.Save.mLevelsCompleted);
        Assert.Equal(roundsAfter, clinic.Save.mTotalLevelsCompletedTimes);
        Assert.Equal(caseText, clinic.Game.mTextLC.Text);

        clinic.Tap(clinic.LevelCompleteNextButton);
        Assert.Equal(nextLevel, clinic.Game.mLevelNo);
        // The new level is already loading while the result page is still on its way out, hence
        // the separate wait for the page to go.
        Assert.Equal(GameState.Loading, clinic.Game.mGameState);
        Assert.NotNull(clinic.Playing(clinic.Audio.mClipButton));
        clinic.RunUntil(() => !clinic.IsShown(Pages.LevelComplete), "the result page gone");
        clinic.RunUntil(() => clinic.Game.mGameState == GameState.Menu, "the next patient page");
    }

    [Fact]
    public void Retry_builds_the_failed_level_again_and_leaves_the_save_alone()
    {
        using var clinic = new ClinicFixture();
        clinic.Save.mLevelsCompleted = 2;
        clinic.PlayLevelWrong();

        // The fail page says why that pick was wrong, in the level's words.
        var picked = clinic.Game.mLevels[2].mLevelOptionsData[clinic.Game.mStepsReached].mTreatmentData[clinic.Game.mSelectedOptionIndex];
        // Looked up before Retry is tapped, while the step reached and the picked option still
        // describe the failed attempt.
        Assert.False(picked.mIsCorrectOption);
        Assert.Equal($"Not the {picked.mDoctorTool} at step {clinic.Game.mStepsReached}", clinic.Game.mTextFailHint.Text);
        clinic.Tap(clinic.RetryButton);

        Assert.Equal(2, clinic.Game.mLevelNo);
        Assert.Equal(2, clinic.Save.mLevelsCompleted);
        Assert.Equal(0, clinic.Save.mTotalLevelsCompletedTimes);
        clinic.PlayLevelRight();
        // Each entry holds the level and whether it was won, so this shows the same level lost and
        // then won, with no other in between.
        Assert.Equal([(2, false), (2, true)], clinic.LevelsEnded);
    }

    /// <summary>A game killed on a result page, before it ever lost focus, used to lose every level since start.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_result_page_writes_the_save_when_it_appears_without_waiting_for_a_loss_of_focus(bool complete)
    {
        using var clinic = new ClinicFixture();
        clinic.Save.mLevelsCompleted = 1;
        // A setting changed along with the level index shows that the record is written as a whole
        // and not just its progress.
        clinic.Save.mVibrateStatus = false;
        var page = complete ? Pages.LevelComplete : Pages.LevelFail;

        if (complete) clinic.PlayLevelRight();
        else clinic.PlayLevelWrong();

        Assert.True(clinic.IsShown(page));
        // Reads the file itself, since the record in memory would hold the right values even if
        // nothing had been written. Index 1 becomes 2 on a win and stays 1 on a failure.
        var onDisk = SaveDataFile.Read(Modules.mSaveDataPath);
        Assert.Equal(complete ? 2 : 1, onDisk.mLevelsCompleted);
        Assert.False(onDisk.mVibrateStatus);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_double_click_on_a_result_button_builds_the_level_once_and_the_next_showing_takes_a_press_again(bool complete)
    {
        using var clinic = new ClinicFixture();
        if (complete) clinic.PlayLevelRight();
        else clinic.PlayLevelWrong();
        var button = complete ? clinic.LevelCompleteNextButton : clinic.RetryButton;
        var page = complete ? Pages.LevelComplete : Pages.LevelFail;
        // The first camera point of the level about to be built: level 1 after completing level 0,
        // or level 0 again on a retry.
        var start = clinic.Level(complete ? 1 : 0).mPointsCamera[0].Position;
        var gone = new List<float>();
        var clicksBefore = button.Clicks;
        // Hooked up before the first click, so the list holds the camera's distance from that
        // point after each step that follows.
        clinic.Stepped += () => gone.Add(System.Numerics.Vector3.Distance(start, clinic.CameraTransform.Position));

        Click(clinic, button);
        // Nine frames, which is less than the 15 of the pop-out.
        clinic.RunSeconds(0.15);
        // The camera has set off, and the page is still shrinking under the pointer, so the second click of the pair
        // reaches the button.
        Click(clinic, button);
        // Both clicks were counted by the button, so a single build further down means the game
        // turned the second one away.
        Assert.Equal(2, button.Clicks - clicksBefore);
        clinic.RunSeconds(0.5);

        // Put on its first point by the build, and once on its way from there the camera never jumps back to it.
        var placed = gone.FindIndex(d => d < 1e-4f);
        // FindIndex gives -1 when the camera never came within the tolerance; that must fail here,
        // because the next search cannot start at -1.
        Assert.True(placed >= 0, "the level was not built");
        var left = gone.FindIndex(placed, d => d > 1e-4f);
        Assert.True(left >= 0, "the camera never left its first point");
        // A second build would put the camera back on its first point and leave a distance near
        // zero after it had left.
        Assert.All(gone.Skip(left), d => Assert.True(d > 1e-4f, "the camera snapped back to its first point"));
        // A second press that was accepted must not advance the save twice either.
        Assert.Equal(complete ? 1 : 0, clinic.Save.mLevelsCompleted);

        // The next result page takes its button again.
        if (complete) clinic.PlayLevelRight();
        else clinic.PlayLevelWrong();
        clinic.Tap(button);
        Assert.Equal(GameState.Loading, clinic.Game.mGameState);
        clinic.RunUntil(() => !clinic.IsShown(page), "the result page gone");
    }

    /// <summary>A quick click: down for one step, up on the next.</summary>
    private static void Click(ClinicFixture clinic, Engine.UI.UIButton button)
    {
        // Worked out afresh for each click, because the page may be shrinking and the button's
        // rectangle with it. The pointer goes to its middle.
        var rect = button.ScreenRect;
        clinic.Runner.Press(rect.Min + rect.Size * 0.5f);
        clinic.Step();
        clinic.Runner.Release();
        clinic.Step();
    }

    /// <summary>
    /// Waits until settings are at full size and the play page is gone, so that the caller's next
    /// tap meets a page at rest.
    /// </summary>
    private static void OpenSettings(ClinicFixture clinic)
    {
        clinic.Tap(clinic.SettingsButton);
        clinic.RunUntil(() => clinic.HasPoppedIn(Pages.Settings) && !clinic.IsShown(Pages.GamePlay), "the settings page");
    }

    /// <summary>
    /// Waits only for the play page; options come back later, so a caller that needs them runs on
    /// with RunToOptions.
    /// </summary>
    private static void CloseSettings(ClinicFixture clinic)
    {
        clinic.Tap(clinic.CloseButton);
        clinic.RunUntil(() => !clinic.IsShown(Pages.Settings) && clinic.HasPoppedIn(Pages.GamePlay), "back from settings");
    }

    [Fact]
    public void Settings_opened_while_options_are_on_offer_put_them_away_and_bring_them_back_refilled()
    {
        using var clinic = new ClinicFixture();
        clinic.RunToOptions();

        OpenSettings(clinic);
        Assert.False(clinic.IsShown(Pages.Options));
        // The page is hidden but the flag stays set, so the game still counts the options as being
        // on offer.
        Assert.True(clinic.Game.mShowingOptions);
        Assert.False(clinic.Game.mButtonNext.ActiveSelf);

        CloseSettings(clinic);
        clinic.RunToOptions();
        Assert.True(clinic.IsShown(Pages.Options));
        Assert.True(clinic.Game.mButtonSettings.ActiveSelf);
        Assert.False(clinic.Game.mButtonNext.ActiveSelf);
        // Compares the first slot with the current step's data, to show that the slots were filled
        // for this step.
        Assert.Same(clinic.CurrentOptions[0].mSpriteTool, clinic.Game.mOptionsData[0].mIconOption.Sprite);
        Assert.Null(clinic.Playing(clinic.Audio.mClipButton));

        // Goes on to play the step, which shows that the options returned can be used and not
        // merely seen.
        clinic.Tap(clinic.OptionButtons[clinic.CorrectSlot()]);
        clinic.RunUntil(() => clinic.Game.mStepsReached == 1, "the step played after settings");
    }

    [Fact]
    public void Settings_opened_while_next_is_on_offer_hide_it_and_give_it_back()
    {
        using var clinic = new ClinicFixture();
        clinic.RunToOptions();
        clinic.Tap(clinic.OptionButtons[clinic.CorrectSlot()]);
        clinic.RunToNextOffered();

        OpenSettings(clinic);
        Assert.False(clinic.Game.mButtonNext.ActiveSelf);
        Assert.True(clinic.Game.mShowingNextButton);
        // The options page stays up this time, unlike when the options themselves were on offer;
        // only the Next button is put away.
        Assert.True(clinic.IsShown(Pages.Options));

        CloseSettings(clinic);
        Assert.True(clinic.Game.mButtonNext.ActiveSelf);
        // The pick has been made, so the page comes back without its option entries and a second
        // pick is not possible.
        Assert.All(clinic.Game.mOptionsData, s => Assert.False(s.mOption.ActiveSelf));

        clinic.Tap(clinic.NextButton);
        clinic.RunToOptions();
        // One step is counted after the detour, so opening settings neither lost the pick nor
        // counted it twice.
        Assert.Equal(1, clinic.Game.mStepsReached);
    }

    [Fact]
    public void Sound_switched_off_stops_everything_and_switched_on_starts_a_track()
    {
        using var clinic = new ClinicFixture();
        clinic.RunToOptions();
        Assert.NotNull(clinic.PlayingBackground());
        OpenSettings(clinic);
        Assert.Same(clinic.StatusOn, clinic.Game.mSound.Sprite);

        clinic.Tap(clinic.SoundButton);
        Assert.False(clinic.Save.mSoundStatus);
        Assert.Same(clinic.StatusOff, clinic.Game.mSound.Sprite);
        // Looks at every audio source in the world, so an effect still sounding would fail this as
        // much as the music.
        Assert.DoesNotContain(clinic.World.AudioSources, s => s.IsPlaying);

        clinic.Tap(clinic.SoundButton);
        Assert.True(clinic.Save.mSoundStatus);
        Assert.Same(clinic.StatusOn, clinic.Game.mSound.Sprite);
        var music = clinic.PlayingBackground();
        Assert.NotNull(music);
        Assert.Equal(0.75f, music.Volume);
        Assert.True(music.Loop);
        // The sound button itself makes no click, even on the tap that turns sound on.
        Assert.Null(clinic.Playing(clinic.Audio.mClipButton));
    }

    [Fact]
    public void Vibration_switched_off_shows_off_and_stops_the_pulses()
    {
        using var clinic = new ClinicFixture();
        clinic.RunToOptions();
        OpenSettings(clinic);

        clinic.Tap(clinic.VibrationButton);
        Assert.False(clinic.Save.mVibrateStatus);
        Assert.Same(clinic.StatusOff, clinic.Game.mVibration.Sprite);
        CloseSettings(clinic);
        clinic.RunToOptions();
        // Plays a right pick through to its counted step, the stretch in which pulses would be
        // given.
        clinic.Tap(clinic.OptionButtons[clinic.CorrectSlot()]);
        clinic.RunUntil(() => clinic.Game.mStepsReached == 1, "the step");

        // The count covers the whole run, so no pulse may have come before the switch either.
        Assert.Equal(0, clinic.Haptics.HeavyImpacts);
    }

    /// <summary>
    /// Handlers are called by name, and nameof keeps these strings in step with the methods if one
    /// is renamed.
    /// </summary>
    [Theory]
    [InlineData(nameof(GameManager.FButtonsGamePlay), 2)]
    [InlineData(nameof(GameManager.FButtonsSettings), 3)]
    [InlineData(nameof(GameManager.FButtonsLevelComplete), 1)]
    [InlineData(nameof(GameManager.FButtonsLevelFail), 1)]
    [InlineData(nameof(GameManager.FButtonsMenu), 1)]
    public void A_button_index_a_page_does_not_name_does_nothing(string handler, int index)
    {
        using var clinic = new ClinicFixture();
        clinic.RunToOptions();
        // The patient page's button would be refused anyway while it is not accepting taps: let it accept them, so
        // only the index can stop it.
        clinic.Game.mCanTapToContinue = true;
        // A copy, because the game would change the live record in place and a comparison with
        // itself would prove nothing.
        var save = clinic.Save.Clone();

        clinic.World.Calls.Send(clinic.Game.GameObject, handler, index);
        Assert.Null(clinic.Playing(clinic.Audio.mClipButton));
        // Leaves a second for a wrongly accepted press to show, since page changes are queued and
        // may be delayed.
        clinic.RunSeconds(1);

        Assert.Equal(GameState.Play, clinic.Game.mGameState);
        Assert.True(clinic.Game.mShowingOptions);
        // Play and options pages must be shown and the rest hidden, so a page wrongly opened fails
        // as well as one wrongly closed.
        Assert.All(Enum.GetValues<Pages>(), p => Assert.Equal(p is Pages.GamePlay or Pages.Options, clinic.IsShown(p)));
        Assert.Equivalent(save, clinic.Save);
    }
}
