/*
 * Checks how requests to show and close pages are carried out: in which frame they take effect,
 * whether the pop-in or pop-out plays, whether the page is refilled, and how a stopped clock
 * affects them. Requests go through FShowPage and FClosePage, which only queue the work, so a test
 * must step the fixture before it looks at the result. The settings page serves as the usual
 * subject.
 */
using System.Numerics;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Effects;
using PocketClinic.Game.Screens;
using PocketClinic.Game.Tests.Fixtures;

namespace PocketClinic.Game.Tests.Screens;

public sealed class PageManagerTests
{
    /// <summary>A started game with its loading page up and the settings page, which nothing else touches, hidden.</summary>
    private static ClinicFixture Started()
    {
        var clinic = new ClinicFixture();
        clinic.Step();
        clinic.Step();
        return clinic;
    }

    [Fact]
    public void Hiding_every_page_then_showing_loading_in_one_call_leaves_only_loading_shown()
    {
        using var clinic = new ClinicFixture();
        Assert.All(Enum.GetValues<Pages>(), p => Assert.True(clinic.IsShown(p)));

        clinic.Step();
        // The first step still leaves the pages as the scene had them; the hiding and the showing
        // of Loading both land in the second.
        Assert.All(Enum.GetValues<Pages>(), p => Assert.True(clinic.IsShown(p)));
        clinic.Step();

        Assert.Equal([Pages.Loading], Enum.GetValues<Pages>().Where(clinic.IsShown));
    }

    [Fact]
    public void A_show_without_delay_happens_in_the_next_frame_with_pop_in_and_filler()
    {
        using var clinic = Started();
        // Emptied as a marker: if the sprite is back later, the page's filler has run.
        clinic.Game.mSound.Sprite = null;

        clinic.Game.FShowPage(Pages.Settings, 0f);
        Assert.False(clinic.IsShown(Pages.Settings));
        Assert.Null(clinic.Game.mSound.Sprite);

        clinic.Step();
        Assert.True(clinic.IsShown(Pages.Settings));
        // Scale zero in the very frame of showing means that the pop-in has begun and the page
        // does not flash at full size.
        Assert.Equal(Vector3.Zero, clinic.Page(Pages.Settings).Transform.LocalScale);
        Assert.Same(clinic.StatusOn, clinic.Game.mSound.Sprite);
    }

    [Fact]
    public void Showing_a_shown_page_plays_its_pop_in_again_and_refills_it()
    {
        using var clinic = Started();
        var page = clinic.Page(Pages.Settings);
        clinic.Game.FShowPage(Pages.Settings, 0f);
        clinic.RunSeconds(1);
        // Confirms the first pop-in has ended, so that a scale of zero further down can only come
        // from a second one.
        Assert.Equal(Vector3.One, page.Transform.LocalScale);
        clinic.Game.mSound.Sprite = null;

        clinic.Game.FShowPage(Pages.Settings, 0f);
        clinic.Step();

        Assert.True(page.ActiveSelf);
        Assert.Equal(Vector3.Zero, page.Transform.LocalScale);
        Assert.Same(clinic.StatusOn, clinic.Game.mSound.Sprite);
    }

    /// <summary>
    /// One frame carries out a request without delay. Only a page with a pop-up and an animated
    /// close adds the pop-out's 15 frames, a quarter of a second.
    /// </summary>
    public static TheoryData<bool, bool, int> Hides => new()
    {
        // pop-up on the page, animated hide asked for, frames until the page is inactive
        { true, false, 1 },
        { false, true, 1 },
        { false, false, 1 },
        { true, true, 1 + 15 },
    };

    [Theory]
    [MemberData(nameof(Hides))]
    public void A_hide_plays_the_pop_out_only_when_asked_for_and_the_page_has_one(bool hasPopUp, bool useAnimation, int frames)
    {
        using var clinic = Started();
        var page = clinic.Page(Pages.Settings);
        if (!hasPopUp) Behaviour.Destroy(page.GetComponent<PopUpAnimation>()!);
        clinic.Game.FShowPage(Pages.Settings, 0f);
        clinic.RunSeconds(1);

        clinic.Game.FClosePage(Pages.Settings, 0f, useAnimation);
        // Runs one time fewer than the frames expected, so 15 times for 16 and not at all for 1;
        // the step after it must be the one that hides the page.
        for (var i = 1; i < frames; i++)
        {
            clinic.Step();
            Assert.True(page.ActiveSelf);
        }
        clinic.Step();

        Assert.False(page.ActiveSelf);
        Assert.Equal(Vector3.One, page.Transform.LocalScale);
    }

    [Fact]
    public void A_delayed_request_stands_still_at_time_scale_zero_while_a_running_pop_out_ends()
    {
        using var clinic = Started();
        var settings = clinic.Page(Pages.Settings);
        var options = clinic.Page(Pages.Options);
        clinic.Game.FShowPage(Pages.Settings, 0f);
        clinic.RunSeconds(1);
        clinic.Game.FClosePage(Pages.Settings, 0f, true);
        // Carries out the close, so the pop-out is already under way when the clock is stopped.
        clinic.Step();
        clinic.Game.FShowPage(Pages.Options, 0.25f);

        clinic.World.Clock.TimeScale = 0f;
        // Two seconds are far more than either needs: the pop-out ends because it does not follow
        // the time scale, while the 0.25 s delay makes no progress.
        clinic.RunSeconds(2);
        Assert.False(settings.ActiveSelf);
        Assert.False(options.ActiveSelf);

        clinic.World.Clock.TimeScale = 1f;
        // The full delay is still owed, since none of it ran down while time stood still.
        clinic.RunSeconds(0.25);
        Assert.True(options.ActiveSelf);
    }
}
