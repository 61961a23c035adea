using System.Runtime.InteropServices;

namespace PocketClinic.Lifecycle;

/// <summary>Where the game's stderr lines reach the player, decided once at start from what stderr is.</summary>
internal static partial class StandardErrorRoute
{
    private const int StandardErrorHandle = -12;

    /// <summary>The route for this process.</summary>
    public static NoticeRoute Detect() =>
        For(OperatingSystem.IsWindows(), OperatingSystem.IsWindows() && WindowsHasNoErrorHandle(), Console.IsErrorRedirected);

    /// <summary>
    /// The route for a game on Windows or not, whose stderr is missing (Windows gives a window program started from
    /// Explorer no standard handles at all) or redirected. A missing stream counts as redirected too (there is no
    /// console behind it), so only Windows is asked about it.
    /// </summary>
    public static NoticeRoute For(bool windows, bool errorHandleMissing, bool errorRedirected) =>
        windows && errorHandleMissing ? NoticeRoute.Everything
        : errorRedirected ? NoticeRoute.Refusals
        : NoticeRoute.None;

    private static bool WindowsHasNoErrorHandle()
    {
        var handle = GetStdHandle(StandardErrorHandle);
        return handle == 0 || handle == -1;
    }

    [LibraryImport("kernel32.dll")]
    private static partial nint GetStdHandle(int which);
}
