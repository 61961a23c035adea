using PocketClinic.Engine.Platform;
using Raylib_cs;

namespace PocketClinic.Window;

/// <summary>
/// Puts the window where it belongs once raylib has opened it (hidden, so it never shows at a wrong size first),
/// follows the size and place the player gives it while it is not full screen, and writes them down beside the save.
/// Without a settings file (screenshots, replays) it neither reads nor writes: those windows are not the player's.
/// </summary>
internal sealed class WindowPlacer(string? settingsPath, (int Width, int Height)? requestedSize)
{
    private WindowSettings? _written;
    private ScreenArea _windowed;

    /// <summary>Sizes, places and shows the window opened hidden.</summary>
    public void Place()
    {
        var monitors = Monitors();
        var current = Math.Clamp(Raylib.GetCurrentMonitor(), 0, Math.Max(0, monitors.Count - 1));
        var work = monitors.Count > 0 ? monitors[current].WorkArea : new ScreenArea(0, 0, WindowSizing.DefaultWidth, WindowSizing.DefaultHeight);
        // The temporary files of writes a stopped game never finished.
        if (settingsPath != null) AtomicFile.RemoveLeftovers(settingsPath);
        var saved = settingsPath != null ? WindowSettingsFile.Read(settingsPath) : null;
        _written = saved;
        var place = saved != null ? WindowSizing.Restore(saved, monitors) : null;
        if (place is not { } chosen)
        {
            chosen = settingsPath == null
                ? WindowSizing.Centred(work, WindowSizing.DefaultWidth, WindowSizing.DefaultHeight)
                : WindowSizing.FirstPlace(work);
        }
        if (requestedSize is var (width, height))
            chosen = place != null ? chosen with { Width = width, Height = height } : WindowSizing.Centred(work, width, height);
        Raylib.SetWindowSize(chosen.Width, chosen.Height);
        Raylib.SetWindowPosition(chosen.X, chosen.Y);
        _windowed = chosen;
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        if (saved is { FullScreen: true } && place != null) Raylib.ToggleBorderlessWindowed();
    }

    public static bool IsFullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>F11: full screen on the window's monitor, or back to the window it was.</summary>
    public void ToggleFullScreen()
    {
        Follow();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Notes the window's size and place, unless it is full screen or minimised (then it has neither).</summary>
    public void Follow()
    {
        if (IsFullScreen || Raylib.IsWindowMinimized() || Raylib.IsWindowHidden()) return;
        var at = Raylib.GetWindowPosition();
        _windowed = new ScreenArea((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }

    /// <summary>Writes the settings when they changed since they were read or last written.</summary>
    public void Save()
    {
        if (settingsPath == null) return;
        Follow();
        var settings = new WindowSettings(
            Math.Clamp(_windowed.Width, WindowSizing.MinWidth, WindowSizing.MaxSide),
            Math.Clamp(_windowed.Height, WindowSizing.MinHeight, WindowSizing.MaxSide),
            _windowed.X, _windowed.Y, IsFullScreen);
        if (settings == _written) return;
        if (WindowSettingsFile.Write(settingsPath, settings)) _written = settings;
    }

    /// <summary>Every monitor with its work area: the desktop's work area where it covers the monitor, else the
    /// whole monitor.</summary>
    private static List<(ScreenArea Monitor, ScreenArea WorkArea)> Monitors()
    {
        var desktop = DesktopWorkArea.Query();
        var monitors = new List<(ScreenArea, ScreenArea)>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            var monitor = new ScreenArea((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
            var work = desktop is { } d ? monitor.Intersect(d) : monitor;
            monitors.Add((monitor, work.IsEmpty ? monitor : work));
        }
        return monitors;
    }
}
