using System.Runtime.InteropServices;
using Raylib_cs;

namespace PocketClinic.Window;

/// <summary>
/// Whether anyone can see the window. raylib knows only what a window manager tells it (minimised); on X the window
/// is also out of sight when it is unmapped (hidden by its panel, or minimised by a window manager that unmaps) or
/// fully covered, and the server says so to any client that asks. A second connection of our own finds the game's
/// window by its process id and listens to its map and visibility changes; between frames the host reads them
/// without waiting.
/// </summary>
internal sealed unsafe partial class WindowVisibility : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const int VisibilityNotify = 15;
    private const int UnmapNotify = 18;
    private const int MapNotify = 19;
    private const int FullyObscured = 2;
    private const long VisibilityChangeMask = 1L << 16;
    private const long StructureNotifyMask = 1L << 17;
    private const nint Cardinal = 6;
    /// <summary>Xlib's XEvent union is 24 longs.</summary>
    private const int EventBytes = 192;
    /// <summary>Where XVisibilityEvent keeps its state: after type, serial, send_event, display and window.</summary>
    private const int VisibilityStateOffset = 40;

    private readonly nint _display;
    private bool _unmapped;
    private bool _obscured;

    private WindowVisibility(nint display) => _display = display;

    /// <summary>A listener on the game's X window; null where there is no X, or the window is not found.</summary>
    public static WindowVisibility? TryOpen(string title)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            var window = Find(display, XDefaultRootWindow(display), title, depth: 0);
            if (window == 0)
            {
                XCloseDisplay(display);
                return null;
            }
            XSelectInput(display, window, VisibilityChangeMask | StructureNotifyMask);
            XFlush(display);
            return new WindowVisibility(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>True while nobody can see the window: minimised, hidden or wholly covered.</summary>
    public bool Hidden
    {
        get
        {
            Read();
            return _unmapped || _obscured;
        }
    }

    /// <summary>Out of sight by what this listener or raylib knows.</summary>
    public static bool Unseen(WindowVisibility? visibility) =>
        Raylib.IsWindowMinimized() || (visibility?.Hidden ?? false);

    private void Read()
    {
        var e = stackalloc byte[EventBytes];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, e);
            switch (*(int*)e)
            {
                case UnmapNotify:
                    _unmapped = true;
                    break;
                case MapNotify:
                    _unmapped = false;
                    break;
                case VisibilityNotify:
                    _obscured = *(int*)(e + VisibilityStateOffset) == FullyObscured;
                    break;
            }
        }
    }

    /// <summary>Our window: one whose _NET_WM_PID (which GLFW sets) is this process and whose name is the title,
    /// among the root's children and, under a window manager that frames windows, their children.</summary>
    private static nint Find(nint display, nint parent, string title, int depth)
    {
        if (XQueryTree(display, parent, out _, out _, out var children, out var count) == 0 || children == 0) return 0;
        try
        {
            for (var i = 0; i < count; i++)
            {
                var child = ((nint*)children)[i];
                if (IsOurs(display, child, title)) return child;
            }
            if (depth >= 2) return 0;
            for (var i = 0; i < count; i++)
            {
                var found = Find(display, ((nint*)children)[i], title, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            XFree(children);
        }
    }

    private static bool IsOurs(nint display, nint window, string title)
    {
        var pidAtom = XInternAtom(display, "_NET_WM_PID", onlyIfExists: 1);
        if (pidAtom == 0) return false;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out var format, out var items, out _, out var data) != 0 || data == 0)
            return false;
        var pid = format == 32 && items == 1 ? (long)*(nint*)data : -1;
        XFree(data);
        if (pid != Environment.ProcessId) return false;
        if (XFetchName(display, window, out var name) == 0 || name == 0) return false;
        var same = Marshal.PtrToStringUTF8(name) == title;
        XFree(name);
        return same;
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport(X11)] private static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] private static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] private static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(X11)] private static partial int XSelectInput(nint display, nint window, long mask);
    [LibraryImport(X11)] private static partial int XFlush(nint display);
    [LibraryImport(X11)] private static partial int XPending(nint display);
    [LibraryImport(X11)] private static partial int XNextEvent(nint display, byte* e);
    [LibraryImport(X11)] private static partial int XFree(nint data);
    [LibraryImport(X11)] private static partial int XFetchName(nint display, nint window, out nint name);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint requestedType, out nint actualType, out int actualFormat, out nuint itemCount, out nuint bytesAfter, out nint data);
}
