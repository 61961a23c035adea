using System.Runtime.InteropServices;

namespace PocketClinic.Lifecycle;

/// <summary>The system's own message box, for a notice on Windows when raylib, which draws the game's, cannot load.</summary>
internal static partial class WindowsMessageBox
{
    private const uint OkButton = 0x0;
    private const uint ErrorIcon = 0x10;

    public static void Show(string title, string text)
    {
        try
        {
            _ = MessageBoxW(0, text, title, OkButton | ErrorIcon);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No desktop to show it on (a server without one): the line on stderr is all there is.
        }
    }

    [LibraryImport("user32.dll", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBoxW(nint owner, string text, string caption, uint type);
}
