/*
 * Plays the treatment screen through a ClinicFixture and checks what surrounds a choice: option
 * slots, buttons, progress bar, camera target, chair, report and highlighter. Each test builds its
 * own fixture, advances the game until options or the next button are on offer, taps, and reads
 * the game's state directly. Tests that need a certain level write mLevelsCompleted to the save
 * before they run the game.
 */
using System.Numerics;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using PocketClinic.Game.Screens;
using PocketClinic.Game.Tests.Fixtures;

namespace PocketClinic.Game.Tests.Screens;

public sealed class TreatmentPagesTests
{
    [Fact]
    public void The_options_of_the_step_fill_their_slots_and_the_rest_stay_hidden()
    {
        using var clinic = new ClinicFixture();
        clinic.RunUntil(() => clinic.Game.mShowingOptions, "options on offer");
        var slots = clinic.Game.mOptionsData;
        var options = clinic.CurrentOptions;

        Assert.Equal(2, options.Count);
        for (var j = 0; j < 2; j++)
        {
            Assert.True(slots[j].mOption.ActiveSelf);
            Assert.Same(options[j].mSpriteTool, slots[j].mIconOption.Sprite);
            // The slots are active but still at zero scale when the options go on offer, so this
            // is checked at the moment RunUntil stops.
            Assert.Equal(Vector3.Zero, slots[j].mOption.Transform.LocalScale);
        }
        Assert.False(slots[2].mOption.ActiveSelf);
        Assert.True(clinic.Game.mButtonSettings.ActiveSelf);
        Assert.False(clinic.Game.mButtonNext.ActiveSelf);
        Assert.False(clinic.Game.mProgressBar.ActiveSelf);
    }

    [Fact]
    public void A_wrong_choice_hides_the_buttons_shows_no_bar_and_still_flies_to_its_tool()
    {
        using var clinic = new ClinicFixture();
        clinic.RunToOptions();
        // Read before the tap, so the camera and patient checks below compare with the option that
        // was offered.
        var option = clinic.CurrentOptions[clinic.WrongSlot()];

        clinic.Tap(clinic.OptionButtons[clinic.WrongSlot()]);

        var game = clinic.Game;
        Assert.False(game.mIsCorrectOption);
        Assert.False(game.mProgressBar.ActiveSelf);
        Assert.All(game.mOptionsData, s => Assert.False(s.mOption.ActiveSelf));
        // Hiding works slot by slot: the options page itself stays shown while its slots are
        // inactive.
        Assert.True(clinic.IsShown(Pages.Options));
        Assert.False(game.mShowingOptions);
        Assert.False(game.mButtonSettings.ActiveSelf);
        Assert.True(game.mMoveCamera);
        Assert.Same(option.mPointCamera, game.mPointCameraTarget);
        Assert.Equal(GameManager.FPatientAnimations(option.mDoctorTool), game.mPatientController.mPatientAnimations);
        Assert.NotNull(clinic.Playing(clinic.Audio.mClipButton));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void An_option_that_bends_the_seat_bends_only_a_movable_chair(int level, bool bends)
    {
        using var clinic = new ClinicFixture();
        clinic.Save.mLevelsCompleted = level;
        clinic.RunToOptions();
        // Both levels must offer a seat-bending option here; otherwise the false case would pass
        // without testing the chair.
        Assert.True(clinic.CurrentOptions[clinic.CorrectSlot()].mBendSeat);

        clinic.Tap(clinic.OptionButtons[clinic.CorrectSlot()]);

        Assert.Equal(bends, clinic.Game.mBendedSeat);
        // Searches all chairs, so the false case proves that none of them was sent to BendDown.
        Assert.Equal(bends, clinic.Chairs.Values.Any(c => c.mAnimator.GetInteger("state") == (int)AnimationsChair.BendDown));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void Next_brings_the_next_options_and_clicks_only_when_it_puts_a_report_away(int level, bool reportShown)
    {
        using var clinic = new ClinicFixture();
        clinic.Save.mLevelsCompleted = level;
        clinic.RunToOptions();
        clinic.Tap(clinic.OptionButtons[clinic.CorrectSlot()]);
        clinic.RunToNextOffered();
        // Half a second lets the click of the option tap die away, so a click heard after the next
        // tap can come from that tap alone.
        clinic.RunSeconds(0.5);
        Assert.Null(clinic.Playing(clinic.Audio.mClipButton));
        var report = clinic.Level(level).mPatientDetails.mPatientHealthReport!;
        Assert.Equal(reportShown, report.ActiveSelf);

        clinic.Tap(clinic.NextButton);

        Assert.False(report.ActiveSelf);
        Assert.False(clinic.Game.mDiseaseFound);
        Assert.False(clinic.Game.mShowingNextButton);
        Assert.False(clinic.Game.mButtonNext.ActiveSelf);
        Assert.Equal(reportShown, clinic.Playing(clinic.Audio.mClipButton) != null);
        clinic.RunToOptions();
        // Index 1 is the second step of the level, which shows that the next button moved on
        // instead of offering the first step again.
        Assert.Same(clinic.Level(level).mLevelOptionsData[1].mTreatmentData[0].mSpriteTool, clinic.Game.mOptionsData[0].mIconOption.Sprite);
    }

    [Fact]
    public void The_highlighter_closes_in_on_the_level_rectangle_and_hides_itself_when_widened_again()
    {
        using var clinic = new ClinicFixture();
        clinic.Step();
        var highlighter = clinic.Game.mPanelHighlighter;
        Assert.False(highlighter.ActiveSelf);

        clinic.Game.ShowHighlighter();
        Assert.True(highlighter.ActiveSelf);
        clinic.RunSeconds(5);
        var rect = highlighter.GetComponent<Engine.UI.RectTransform>()!;
        // Zero decimals: the width has to match after rounding to whole units, since it approaches
        // its target over time.
        Assert.Equal(clinic.Level(0).mRectHighlighter.X, rect.SizeDelta.X, 0);

        clinic.Game.CloseHighlighter();
        // Closing is gradual: the panel is still active right after the call and turns inactive
        // later, within ten seconds.
        Assert.True(highlighter.ActiveSelf);
        clinic.RunUntil(() => !highlighter.ActiveSelf, "the highlighter hidden", maxSeconds: 10);
    }
}
