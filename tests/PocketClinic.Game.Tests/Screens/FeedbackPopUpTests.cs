/*
 * Checks the timelines of the praise text and of the correct, wrong and treated icons: when each
 * is active, its scale, its sound, and what happens when it is shown again too early. A test shows
 * a pop-up through the game's own methods, then steps the fixture frame by frame and reads
 * ActiveSelf and LocalScale. Times are given in seconds and turned into steps by Frames, so the
 * expected moments are exact to one frame.
 */
using System.Numerics;
using PocketClinic.Game.Tests.Fixtures;

namespace PocketClinic.Game.Tests.Screens;

public sealed class FeedbackPopUpTests
{
    private static ClinicFixture Started()
    {
        var clinic = new ClinicFixture();
        clinic.Step();
        clinic.Step();
        return clinic;
    }

    /// <summary>
    /// Sixty steps make a second, so 0.25 gives 15 and 2.75 gives 165. Rounding comes before the
    /// cast because the cast alone would cut a product just under a whole number down by one frame.
    /// </summary>
    private static int Frames(double seconds) => (int)Math.Round(seconds * 60);

    [Fact]
    public void The_wrong_icon_comes_alone_and_silent_and_both_icons_rest_hidden_afterwards()
    {
        using var clinic = Started();
        var game = clinic.Game;

        game.FShowOptionStatus(false);

        Assert.True(game.mIconWrong.ActiveSelf);
        Assert.False(game.mIconCorrect.ActiveSelf);
        Assert.Null(clinic.Playing(clinic.Audio.mClipCured));
        clinic.Runner.StepFrames(Frames(2.75));
        Assert.False(game.mIconWrong.ActiveSelf);
        Assert.False(game.mIconCorrect.ActiveSelf);
        // A hidden icon has to rest at full scale, not at whatever size its shrink ended on.
        Assert.Equal(Vector3.One, game.mIconWrong.Transform.LocalScale);
        Assert.Equal(Vector3.One, game.mIconCorrect.Transform.LocalScale);
    }

    [Theory]
    [InlineData("praise", true)]
    [InlineData("correct", true)]
    [InlineData("wrong", false)]
    [InlineData("treated", false)]
    public void Only_the_praise_and_the_correct_icon_sound_the_cure(string which, bool sounds)
    {
        using var clinic = Started();
        var game = clinic.Game;
        switch (which)
        {
            case "praise": game.FShowAppreciation(); break;
            case "correct": game.FShowOptionStatus(true); break;
            case "wrong": game.FShowOptionStatus(false); break;
            default: game.FShowTreated(); break;
        }
        Assert.Equal(sounds, clinic.Playing(clinic.Audio.mClipCured) != null);
    }

    [Fact]
    public void The_treated_icon_stays_invisible_through_its_delay()
    {
        using var clinic = Started();
        var icon = clinic.Game.mIconTreated;

        clinic.Game.FShowTreated();

        Assert.True(icon.ActiveSelf);
        // Stops one step short of the 15 frames of delay, so the first frame of growth is not
        // measured. Invisible here means active at scale zero.
        for (var i = 0; i < Frames(0.25) - 1; i++)
        {
            clinic.Step();
            Assert.Equal(Vector3.Zero, icon.Transform.LocalScale);
        }
    }

    /// <summary>
    /// The times pick different phases of the first showing. Praise and correct shrink from 2.5 to
    /// 2.75 s, so 1.0 falls in the rest and 2.6 in the shrink. Treated waits until 0.25, grows
    /// until 0.5 and shrinks from 2.75 to 3.0, so 0.1, 0.4 and 2.9 fall in its delay, growth and
    /// shrink.
    /// </summary>
    public static TheoryData<string, double, bool> ShownAgain => new()
    {
        // pop-up, how long it had been up, whether level set-up hid it in between
        { "praise", 1.0, true },
        { "praise", 2.6, true },
        { "correct", 2.6, true },
        { "treated", 0.1, true },
        { "treated", 2.9, true },
        { "praise", 1.0, false },
        { "correct", 2.6, false },
        { "treated", 0.4, false },
    };

    /// <summary>Its earlier shrink and close are still queued when a pop-up is shown again, whether level set-up hid
    /// it half way or it is still up; the new showing must not be cut short by them.</summary>
    [Theory]
    [MemberData(nameof(ShownAgain))]
    public void A_pop_up_shown_again_runs_its_whole_timeline_from_the_new_showing(string which, double upFor, bool levelSetUp)
    {
        using var clinic = new ClinicFixture();
        // Ends on the fail page, whose Retry button is what later triggers the level set-up.
        clinic.PlayLevelWrong();
        var game = clinic.Game;
        var (popUp, show, hiddenAt) = which switch
        {
            "praise" => (game.mTextAppreciation.GameObject, (Action)game.FShowAppreciation, 2.75),
            "correct" => (game.mIconCorrect, () => game.FShowOptionStatus(true), 2.75),
            _ => (game.mIconTreated, (Action)game.FShowTreated, 3.0),
        };
        show();
        clinic.Runner.StepFrames(Frames(upFor));
        if (levelSetUp)
        {
            clinic.Tap(clinic.RetryButton);
            Assert.False(popUp.ActiveSelf);
            Assert.Equal(Vector3.One, popUp.Transform.LocalScale);
        }

        show();

        var growEnd = which == "treated" ? 0.5 : 0.25;
        var shrinkStart = hiddenAt - 0.25;
        // For a 2.75 s pop-up this covers frames 1 to 164, with full scale required from 15 to
        // 150, and the step after the loop must hide it. A leftover close from a showing 1.0 s
        // earlier would strike at frame 105 and fail the check.
        for (var frame = 1; frame < Frames(hiddenAt); frame++)
        {
            clinic.Step();
            Assert.True(popUp.ActiveSelf, $"hidden after {frame} frames");
            if (frame >= Frames(growEnd) && frame <= Frames(shrinkStart))
                Assert.Equal(Vector3.One, popUp.Transform.LocalScale);
        }
        clinic.Step();
        Assert.False(popUp.ActiveSelf);
        Assert.Equal(Vector3.One, popUp.Transform.LocalScale);
    }

    [Fact]
    public void Each_praise_word_comes_up_about_a_third_of_the_time()
    {
        using var clinic = Started();
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 600; i++)
        {
            clinic.Game.FShowAppreciation();
            var word = clinic.Game.mTextAppreciation.Text;
            counts[word] = counts.GetValueOrDefault(word) + 1;
        }

        // Keys are sorted because their order depends on which word was drawn first. With 600
        // draws each word is expected 200 times with a deviation of about 12, so the range of 150
        // to 250 leaves over four deviations each way.
        Assert.Equal(["Awesome", "Good!", "Well Done"], counts.Keys.Order());
        Assert.All(counts.Values, n => Assert.InRange(n, 150, 250));
    }
}
