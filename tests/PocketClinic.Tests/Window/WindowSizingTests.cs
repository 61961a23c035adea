using PocketClinic.Window;

namespace PocketClinic.Tests.Window;

public class WindowSizingTests
{
    [Theory]
    [InlineData(1366, 768, 388, 691)]    // a small laptop: the default would reach below the screen's edge
    [InlineData(1920, 1040, 526, 936)]   // 1080p less a panel
    [InlineData(1280, 1024, 518, 921)]
    [InlineData(2560, 1400, 540, 960)]   // room to spare: the phone-sized default
    [InlineData(3840, 2100, 810, 1440)]  // a large screen: half as large again, no more
    [InlineData(1080, 1920, 810, 1440)]  // a portrait monitor is large too
    [InlineData(400, 300, 180, 320)]     // never below the smallest window
    public void A_first_window_is_the_largest_portrait_size_in_nine_tenths_of_the_work_area(int areaWidth, int areaHeight, int width, int height)
    {
        var size = WindowSizing.FirstSize(new ScreenArea(0, 0, areaWidth, areaHeight));
        Assert.Equal((width, height), size);
        if (width > WindowSizing.MinWidth)
            Assert.InRange(width * 16.0 / height, 8.95, 9.05);
    }

    [Fact]
    public void A_first_window_sits_in_the_middle_of_its_work_area()
    {
        // A panel along the top: the work area starts below it.
        Assert.Equal(new ScreenArea(489, 62, 388, 691), WindowSizing.FirstPlace(new ScreenArea(0, 24, 1366, 768)));
    }

    private static readonly (ScreenArea, ScreenArea)[] TwoMonitors =
    [
        (new ScreenArea(0, 0, 1920, 1080), new ScreenArea(0, 0, 1920, 1040)),
        (new ScreenArea(1920, 0, 1366, 768), new ScreenArea(1920, 0, 1366, 768)),
    ];

    public static TheoryData<string, WindowSettings, ScreenArea?> Places => new()
    {
        { "as left on the first monitor", new WindowSettings(500, 900, 100, 50, false), new ScreenArea(100, 50, 500, 900) },
        { "as left on the second monitor", new WindowSettings(300, 600, 2000, 20, false), new ScreenArea(2000, 20, 300, 600) },
        { "partly past the right edge: moved in", new WindowSettings(400, 700, 3000, 10, false), new ScreenArea(2886, 10, 400, 700) },
        { "taller than the small monitor: shrunk to it", new WindowSettings(540, 960, 2000, 0, false), new ScreenArea(2000, 0, 540, 768) },
        { "below the panel's line: lifted above it", new WindowSettings(500, 900, 0, 400, false), new ScreenArea(0, 140, 500, 900) },
        { "on a monitor since unplugged", new WindowSettings(540, 960, 4000, 100, false), null },
        { "its top edge above every monitor", new WindowSettings(540, 960, 100, -500, false), null },
        { "far off in negative space", new WindowSettings(540, 960, -1000000, -1000000, false), null },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void A_remembered_window_comes_back_only_where_a_monitor_shows_it(string _, WindowSettings saved, ScreenArea? expected)
    {
        Assert.Equal(expected, WindowSizing.Restore(saved, TwoMonitors));
    }
}
