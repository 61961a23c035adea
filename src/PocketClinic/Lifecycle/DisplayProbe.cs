using System.Runtime.InteropServices;

namespace PocketClinic.Lifecycle;

/// <summary>
/// Whether a window can open here. raylib opens its windows through X11 and crashes without a word when the display
/// it is given does not answer (no server there, a garbage value, a Wayland session with no X server beside it), so
/// the display is tried first with a connection of our own.
/// </summary>
internal static partial class DisplayProbe
{
    public const string Advice = "run under a desktop, or use --headless";

    /// <summary>The connection <see cref="TryConnect"/> opened; 0 before it or when it failed.</summary>
    public static nint Connection { get; private set; }

    /// <summary>Null when a window can open; otherwise the sentence that says why not.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string?> tryConnect)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            var wayland = !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));
            return wayland
                ? $"no X display to open a window on (DISPLAY is not set; this Wayland session needs Xwayland); {Advice}"
                : $"no display to open a window on (DISPLAY is not set); {Advice}";
        }
        var failure = tryConnect();
        return failure == null ? null : $"cannot open a window on the display '{display}' ({failure}); {Advice}";
    }

    /// <summary>
    /// Opens an X connection to the display that DISPLAY names; null when it answered. The connection is kept, idle,
    /// for the life of the process: closing it again before raylib opens its own made raylib crash in about one start
    /// in eight under Xvfb (3 of 24 against 0 of 24).
    /// </summary>
    public static string? TryConnect()
    {
        nint display;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (DllNotFoundException)
        {
            return "the X11 library libX11.so.6 is not installed";
        }
        if (display == 0) return "no X server answers there";
        Connection = display;
        // raylib draws through OpenGL; a server without GLX gives it no window and it crashes as well.
        try
        {
            return GlxQueryExtension(display, out _, out _) == 0 ? "the X server offers no OpenGL (GLX)" : null;
        }
        catch (DllNotFoundException)
        {
            return "the OpenGL library libGL.so.1 is not installed";
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libGL.so.1", EntryPoint = "glXQueryExtension")]
    private static partial int GlxQueryExtension(nint display, out int errorBase, out int eventBase);
}
