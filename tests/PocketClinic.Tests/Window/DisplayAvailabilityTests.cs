/*
 * Gives DisplayProbe.Problem a made-up environment and connection result per row, then checks the
 * sentence it returns, or null when the display can be used.
 */
using PocketClinic.Lifecycle;

namespace PocketClinic.Tests.Window;

public class DisplayAvailabilityTests
{
    /// <summary>A display that does not answer made raylib crash without a word: each case gets a sentence instead.</summary>
    [Theory]
    [InlineData(null, null, null, "DISPLAY is not set")]
    [InlineData("", "", null, "DISPLAY is not set")]
    [InlineData(null, "wayland-0", null, "Xwayland")]
    [InlineData(":99", null, "no X server answers there", "cannot open a window on the display ':99' (no X server answers there)")]
    [InlineData("garbage", null, "no X server answers there", "'garbage'")]
    [InlineData(":0", null, null, null)]
    public void A_window_is_tried_only_on_a_display_that_answers(string? display, string? wayland, string? connectFailure, string? expected)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Only Linux needs a display variable.");
        // Names other than these two read as unset, so the machine's own variables cannot leak in
        // through this lookup.
        string? Env(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
        // A null connectFailure means the server answered: ':0' then yields no problem, while an
        // unset DISPLAY is still reported.
        var problem = DisplayProbe.Problem(Env, () => connectFailure);
        if (expected == null)
        {
            Assert.Null(problem);
            return;
        }
        Assert.NotNull(problem);
        // Rows hold only a fragment, since the closing advice is the same for each problem and is
        // checked separately.
        Assert.Contains(expected, problem);
        Assert.EndsWith("run under a desktop, or use --headless", problem);
    }
}
