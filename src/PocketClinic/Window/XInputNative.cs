/*
 * Binds the Xlib and XInput2 calls for reading raw mouse button events from an X server. A display
 * is opened first, the XInput2 version agreed and a mask selected on the root window; events then
 * arrive through XNextEvent as generic cookies whose payload has to be claimed before it is read
 * as a RawEvent.
 */
using System.Runtime.InteropServices;

namespace PocketClinic.Window;

/// <summary>The few Xlib and XInput2 calls the button listener needs, with the 64-bit layouts of their structures.</summary>
internal static unsafe partial class XInputNative
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    public const int GenericEvent = 35;
    public const int RawButtonPress = 15;
    public const int RawButtonRelease = 16;
    public const int AllMasterDevices = 1;
    public const int LeftButton = 1;

    /// <summary>Xlib's XEvent union is 24 longs; only the generic-event cookie view of it is read.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    public struct EventCookie
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public int Extension;
        [FieldOffset(36)] public int EventType;
        [FieldOffset(40)] public uint Cookie;
        [FieldOffset(48)] public nint Data;
    }

    /// <summary>The head of XIRawEvent, up to the button number.</summary>
    [StructLayout(LayoutKind.Explicit)]
    public struct RawEvent
    {
        [FieldOffset(36)] public int EventType;
        [FieldOffset(56)] public int Detail;
    }

    /// <summary>
    /// Mask holds one bit per event number, so RawButtonPress (15) is bit 7 of byte 1 and
    /// RawButtonRelease (16) is bit 0 of byte 2, which makes MaskLength at least 3.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11)] public static partial nint XOpenDisplay(nint name);
    [LibraryImport(X11)] public static partial int XCloseDisplay(nint display);
    [LibraryImport(X11)] public static partial nint XDefaultRootWindow(nint display);
    [LibraryImport(X11)] public static partial int XPending(nint display);
    [LibraryImport(X11)] public static partial int XNextEvent(nint display, EventCookie* e);
    /// <summary>
    /// Data may be read only after this returns nonzero, and stays valid until XFreeEventData is
    /// called on the same cookie.
    /// </summary>
    [LibraryImport(X11)] public static partial int XGetEventData(nint display, EventCookie* cookie);
    [LibraryImport(X11)] public static partial void XFreeEventData(nint display, EventCookie* cookie);
    [LibraryImport(X11)] public static partial int XFlush(nint display);

    /// <summary>
    /// The opcode returned here is what a cookie's Extension must equal for its EventType to be an
    /// XInput2 number.
    /// </summary>
    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(Xi)] public static partial int XIQueryVersion(nint display, ref int major, ref int minor);
    [LibraryImport(Xi)] public static partial int XISelectEvents(nint display, nint window, EventMask* masks, int count);
}
