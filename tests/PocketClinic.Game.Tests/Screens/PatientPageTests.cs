/*
 * Checks the patient page shown before a level is played: the texts on its card, the ticks that
 * appear beside the test lines, and the tap button that is refused here. Tests bring a fixture to
 * the page with RunToPatientPage, then let time pass or tap, and read the game's fields.
 */
using PocketClinic.Game.Flow;
using PocketClinic.Game.Screens;
using PocketClinic.Game.Tests.Fixtures;

namespace PocketClinic.Game.Tests.Screens;

public sealed class PatientPageTests
{
    /// <summary>
    /// Stops at the first frame in which both hold, before any line has been ticked, so callers can
    /// check the unticked card.
    /// </summary>
    private static void RunToPatientPage(ClinicFixture clinic) =>
        clinic.RunUntil(() => clinic.Game.mGameState == GameState.Menu && clinic.IsShown(Pages.Menu), "the patient page");

    [Fact]
    public void The_card_is_filled_and_a_line_without_a_test_is_still_ticked()
    {
        using var clinic = new ClinicFixture();
        clinic.Save.mLevelsCompleted = 1;
        RunToPatientPage(clinic);
        var game = clinic.Game;

        Assert.Equal("Patient 1", game.mTextPatientName.Text);
        Assert.Equal("31", game.mTextPatientAge.Text);
        Assert.Equal("Case text 1", game.mTextPatientCase.Text);
        Assert.Equal(["Skin", "Reflexes", ""], game.mTestsData.Select(l => l.mText.Text));
        Assert.All(game.mTestsData, l => Assert.False(l.mIconStatus.ActiveSelf));

        // Allows 0.25 s for the first line and 0.5 s for each of the two after it, 1.25 s in all.
        clinic.RunSeconds(0.25 + 0.5 * 2);
        Assert.All(game.mTestsData, l => Assert.True(l.mIconStatus.ActiveSelf));
    }

    [Fact]
    public void Tap_to_continue_does_nothing_and_plays_nothing()
    {
        using var clinic = new ClinicFixture();
        RunToPatientPage(clinic);
        // Waits for full size, so the tap does reach the button and it is the game that ignores
        // it.
        clinic.RunUntil(() => clinic.HasPoppedIn(Pages.Menu), "the page grown");

        clinic.Tap(clinic.TapToContinueButton);
        clinic.RunSeconds(1);

        Assert.Equal(GameState.Menu, clinic.Game.mGameState);
        Assert.False(clinic.Game.mCanTapToContinue);
        Assert.Null(clinic.Playing(clinic.Audio.mClipButton));
        Assert.False(clinic.IsShown(Pages.GamePlay));
    }

    [Fact]
    public void The_next_level_clears_the_card_and_every_tick_before_filling_its_own()
    {
        using var clinic = new ClinicFixture();
        clinic.PlayLevelRight();
        Assert.All(clinic.Game.mTestsData, l => Assert.True(l.mIconStatus.ActiveSelf));
        clinic.Tap(clinic.LevelCompleteNextButton);

        RunToPatientPage(clinic);

        Assert.Equal("Patient 1", clinic.Game.mTextPatientName.Text);
        // This level has no third test, so text left from the level before would show here.
        Assert.Equal("", clinic.Game.mTestsData[2].mText.Text);
        Assert.All(clinic.Game.mTestsData, l => Assert.False(l.mIconStatus.ActiveSelf));
        Assert.Equal(0, clinic.Game.mTestIndex);
    }
}
