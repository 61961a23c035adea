using System.Runtime.InteropServices;

namespace PocketClinic.Lifecycle;

/// <summary>
/// When the display server goes away (it crashed, the session ended, a remote link dropped) Xlib calls its I/O error
/// handler and then ends the process with code 1; by default nothing is saved. This handler, called on the game's
/// thread from inside the X call that found the connection gone (between two steps: raylib talks to X only while it
/// polls input and draws), first lets the game lose focus, which saves, and says so on stderr; returning then lets
/// Xlib end the process with code 1 as before.
/// </summary>
internal static unsafe partial class XConnectionWatch
{
    private static Action? _onLost;

    /// <summary>Installs the handler for every X connection of the process; <paramref name="onLost"/> saves.</summary>
    public static void Install(Action onLost)
    {
        if (!OperatingSystem.IsLinux()) return;
        _onLost = onLost;
        try
        {
            _ = XSetIOErrorHandler(&OnIoError);
        }
        catch (DllNotFoundException)
        {
            // No X library: no window either, and the display check has said so already.
        }
    }

    [UnmanagedCallersOnly]
    private static int OnIoError(nint display)
    {
        var onLost = Interlocked.Exchange(ref _onLost, null);
        try
        {
            onLost?.Invoke();
        }
        catch (Exception e)
        {
            // Nothing may escape into Xlib; the process ends on return all the same.
            Console.Error.WriteLine($"PocketClinic: saving after the display was lost failed: {e.Message}");
        }
        return 0;
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(delegate* unmanaged<nint, int> handler);
}
