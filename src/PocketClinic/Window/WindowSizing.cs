using PocketClinic.InputRouting;

namespace PocketClinic.Window;

/// <summary>
/// Where the window opens and how large. A first start picks the largest portrait 9:16 window that leaves a tenth of
/// the monitor's work area free (room for the title bar and a panel), no larger than the phone-sized default unless
/// the screen is large; a later start puts the window back as the player left it, as far as the screens of today
/// still show it.
/// </summary>
public static class WindowSizing
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const int MinWidth = DefaultWidth / 3;
    public const int MinHeight = DefaultHeight / 3;
    /// <summary>No screen has sides this long; a larger size is a typo or a damaged settings file.</summary>
    public const int MaxSide = 16384;

    /// <summary>The share of the work area a first window may take.</summary>
    public const double ShareOfWorkArea = 0.9;
    /// <summary>On a large screen the phone-sized default would look lost: it may grow this much.</summary>
    public const double LargeScreenGrowth = 1.5;

    /// <summary>A work area at least twice the default window each way (a 4K monitor, a tall portrait one).</summary>
    public static bool IsLarge(ScreenArea workArea) => workArea.Width >= 2 * DefaultWidth && workArea.Height >= 2 * DefaultHeight;

    /// <summary>The first window's size for a monitor with <paramref name="workArea"/>.</summary>
    public static (int Width, int Height) FirstSize(ScreenArea workArea)
    {
        var growth = IsLarge(workArea) ? LargeScreenGrowth : 1.0;
        var roomWidth = Math.Min(workArea.Width * ShareOfWorkArea, DefaultWidth * growth);
        var roomHeight = Math.Min(workArea.Height * ShareOfWorkArea, DefaultHeight * growth);
        // The largest 9:16 size in the room, in whole pixels.
        var height = (int)Math.Min(roomHeight, roomWidth * Letterbox.AspectHeight / Letterbox.AspectWidth);
        var width = height * Letterbox.AspectWidth / Letterbox.AspectHeight;
        return (Math.Max(MinWidth, width), Math.Max(MinHeight, height));
    }

    /// <summary>The first window centred in <paramref name="workArea"/>.</summary>
    public static ScreenArea FirstPlace(ScreenArea workArea)
    {
        var (width, height) = FirstSize(workArea);
        return Centred(workArea, width, height);
    }

    /// <summary>
    /// The window the player left, on today's monitors: null when its place is on none of them (a monitor since
    /// unplugged), so the window opens as a first one does. A window larger than the work area it comes back to is
    /// shrunk to fit it and moved inside it, so its lower edge (where the buttons are) is never off screen.
    /// </summary>
    public static ScreenArea? Restore(WindowSettings saved, IReadOnlyList<(ScreenArea Monitor, ScreenArea WorkArea)> monitors)
    {
        // The middle of the window's top edge is where it is grabbed: that must be on a monitor.
        var grabX = saved.X + saved.Width / 2;
        var grabY = saved.Y + Math.Min(saved.Height / 2, 16);
        foreach (var (monitor, work) in monitors)
        {
            if (!monitor.Contains(grabX, grabY)) continue;
            var area = work.IsEmpty ? monitor : work;
            var width = Math.Clamp(saved.Width, Math.Min(MinWidth, area.Width), Math.Max(MinWidth, area.Width));
            var height = Math.Clamp(saved.Height, Math.Min(MinHeight, area.Height), Math.Max(MinHeight, area.Height));
            var x = Math.Clamp(saved.X, area.X, Math.Max(area.X, area.X + area.Width - width));
            var y = Math.Clamp(saved.Y, area.Y, Math.Max(area.Y, area.Y + area.Height - height));
            return new ScreenArea(x, y, width, height);
        }
        return null;
    }

    /// <summary>A window of the given size in the middle of <paramref name="area"/>.</summary>
    public static ScreenArea Centred(ScreenArea area, int width, int height) =>
        new(area.X + (area.Width - width) / 2, area.Y + (area.Height - height) / 2, width, height);
}
