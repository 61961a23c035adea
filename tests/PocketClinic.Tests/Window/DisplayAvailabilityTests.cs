namespace PocketClinic.Tests.Window;

public class DisplayAvailabilityTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "", false)]
    [InlineData(":99", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void A_window_is_tried_only_with_a_display_to_open_it_on(string? display, string? wayland, bool expected)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Only Linux needs a display variable.");
        string? Env(string name) => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
        Assert.Equal(expected, Program.DisplayAvailable(Env));
    }
}
