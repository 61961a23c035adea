using System.Runtime.InteropServices;

namespace PocketClinic.Audio;

/// <summary>
/// Hushes the native standard error for the length of a call. Probing for a sound device on a machine without one
/// makes the sound libraries print a screen of their own complaints; the app says it once, in its own words.
/// </summary>
internal static partial class QuietStandardError
{
    private const int StandardErrorDescriptor = 2;
    private const int WriteOnly = 1;

    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux())
        {
            action();
            return;
        }
        Console.Error.Flush();
        var saved = Dup(StandardErrorDescriptor);
        var nothing = saved >= 0 ? Open("/dev/null", WriteOnly) : -1;
        if (nothing < 0)
        {
            if (saved >= 0) Close(saved);
            action();
            return;
        }
        Dup2(nothing, StandardErrorDescriptor);
        Close(nothing);
        try
        {
            action();
        }
        finally
        {
            Dup2(saved, StandardErrorDescriptor);
            Close(saved);
        }
    }

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int from, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
