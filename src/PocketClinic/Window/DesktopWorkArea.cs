using System.Runtime.InteropServices;

namespace PocketClinic.Window;

/// <summary>
/// The part of the desktop that windows may use, less the panels and docks, as the window manager announces it on
/// X (_NET_WORKAREA on the root window, one rectangle per virtual desktop). raylib offers only whole monitors. Null
/// where no window manager says (a bare X server, other systems): the monitor itself is then the work area.
/// </summary>
internal static unsafe partial class DesktopWorkArea
{
    private const string X11 = "libX11.so.6";
    private const nint Cardinal = 6;
    private const int Success = 0;

    public static ScreenArea? Query()
    {
        if (!OperatingSystem.IsLinux()) return null;
        nint display;
        try
        {
            display = XOpenDisplay(0);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        if (display == 0) return null;
        try
        {
            var root = XDefaultRootWindow(display);
            var desktop = (int)(ReadCardinals(display, root, "_NET_CURRENT_DESKTOP", 1) is [var current] ? current : 0);
            var areas = ReadCardinals(display, root, "_NET_WORKAREA", 4 * 64);
            if (areas.Length < 4) return null;
            if ((desktop + 1) * 4 > areas.Length) desktop = 0;
            var at = desktop * 4;
            var area = new ScreenArea((int)areas[at], (int)areas[at + 1], (int)areas[at + 2], (int)areas[at + 3]);
            return area.IsEmpty ? null : area;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>A property of 32-bit items, which Xlib hands out as C longs; empty when it is not there.</summary>
    private static long[] ReadCardinals(nint display, nint window, string name, int most)
    {
        var atom = XInternAtom(display, name, onlyIfExists: 1);
        if (atom == 0) return [];
        if (XGetWindowProperty(display, window, atom, 0, most, 0, Cardinal, out _, out var format, out var count, out _, out var data) != Success ||
            data == 0)
            return [];
        try
        {
            if (format != 32) return [];
            var items = new long[Math.Min((long)count, most)];
            for (var i = 0; i < items.Length; i++) items[i] = ((nint*)data)[i];
            return items;
        }
        finally
        {
            XFree(data);
        }
    }

    [LibraryImport(X11)]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint requestedType, out nint actualType, out int actualFormat, out nuint itemCount, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);
}
