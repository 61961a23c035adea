using System.Numerics;
using Raylib_cs;
using static PocketClinic.Window.XInputNative;

namespace PocketClinic.Window;

/// <summary>
/// Every left-button press and release on an X display, in order, from XInput2 raw events on a second connection.
/// raylib keeps only the button's state at each poll, so a press and a release that reach it in one poll (an
/// instant click from a touchpad tap, a remote desktop or an input tool) leave no edge at all; the X server still
/// sends both raw events, and any client may listen to them. Raw events carry no position and come from the whole
/// screen: the host pairs each with the pointer position raylib reports and keeps only presses on its own window.
/// </summary>
internal sealed unsafe class XInputButtons : IDisposable
{
    private readonly nint _display;
    private readonly int _opcode;

    private XInputButtons(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>The listener, or null where there is no X display with XInput 2 (Wayland, Windows, macOS, no libXi).</summary>
    public static XInputButtons? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = XOpenDisplay(0);
            if (display == 0) return null;
            // 2.1 or later: raw events keep coming while another client (GLFW, for the pressed button) holds a
            // grab; under 2.0 a press would be heard and its release not.
            int major = 2, minor = 2;
            if (XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0 ||
                XIQueryVersion(display, ref major, ref minor) != 0 || major * 10 + minor < 21)
            {
                XCloseDisplay(display);
                return null;
            }
            var bits = stackalloc byte[3];
            bits[0] = 0;
            bits[1] = 1 << (RawButtonPress - 8);
            bits[2] = 1 << (RawButtonRelease - 16);
            var mask = new EventMask { DeviceId = AllMasterDevices, MaskLength = 3, Mask = bits };
            XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
            XFlush(display);
            return new XInputButtons(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The next left-button edge that has arrived: true for a press, false for a release.</summary>
    public bool TryRead(out bool pressed)
    {
        var e = default(EventCookie);
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, &e);
            if (e.Type != GenericEvent || e.Extension != _opcode || XGetEventData(_display, &e) == 0) continue;
            try
            {
                var raw = (RawEvent*)e.Data;
                if (raw->Detail != LeftButton) continue;
                if (raw->EventType == RawButtonPress) pressed = true;
                else if (raw->EventType == RawButtonRelease) pressed = false;
                else continue;
                return true;
            }
            finally
            {
                XFreeEventData(_display, &e);
            }
        }
        pressed = false;
        return false;
    }

    /// <summary>Raw presses come from the whole screen: one is ours when raylib saw the button go down in our window,
    /// or when the pointer is over that window where it shows (X tells GLFW when the pointer enters and leaves a
    /// window, stacking considered). Focus is no test: the click that focuses a window arrives before its focus.</summary>
    public static bool PressIsOurs(Vector2 position) =>
        Raylib.IsMouseButtonDown(MouseButton.Left) ||
        (Raylib.IsCursorOnScreen() && position.X >= 0 && position.Y >= 0 &&
         position.X < Raylib.GetScreenWidth() && position.Y < Raylib.GetScreenHeight());

    public void Dispose() => XCloseDisplay(_display);
}
