using System.Runtime.InteropServices;

namespace PocketClinic.Lifecycle;

/// <summary>
/// A process started with standard output or error closed (<c>&gt;&amp;-</c>, <c>2&gt;&amp;-</c>, a launcher that
/// closes them) has a free descriptor 1 or 2, and the next file anyone opens takes it: the runtime's own random
/// source landed on descriptor 2, so the first line meant for stderr failed there and the native build aborted
/// (134), and with descriptor 1 free the game's stdout lines went to a file that was not stdout. So before anything
/// else runs, every closed one of the three is opened again on /dev/null, which keeps its number taken; the game
/// then knows which ones were closed, and says so once, on stderr if that one is open.
/// <para>Where the runtime got there first (the dotnet host opens files before the game's first line), the number
/// holds one of the process's own files, which a stream handed down at start never is: those are closed on exec,
/// inherited streams are not. Such a stream counts as closed too, and the game never writes to it.</para>
/// </summary>
internal static partial class ClosedStandardStreams
{
    private const int ReadWrite = 2;
    private const int BadDescriptor = 9;
    private const int GetDescriptorFlags = 1;
    private const int CloseOnExec = 1;

    /// <summary>Fills the closed ones of descriptors 0, 1 and 2 with /dev/null; returns whether stdout and stderr
    /// were closed. Must run before anything opens a file.</summary>
    public static (bool Output, bool Error) Reopen()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return (false, false);
        var closed = new bool[3];
        // In order: open() takes the lowest free number, which is then the one being filled.
        for (var descriptor = 0; descriptor < 3; descriptor++)
        {
            if (!IsClosed(descriptor))
            {
                closed[descriptor] = (DescriptorFlags(descriptor, GetDescriptorFlags) & CloseOnExec) != 0;
                continue;
            }
            closed[descriptor] = true;
            var opened = Open("/dev/null", ReadWrite);
            if (opened >= 0 && opened != descriptor) Close(opened);
        }
        return (closed[1], closed[2]);
    }

    private static bool IsClosed(int descriptor)
    {
        var copy = Dup(descriptor);
        if (copy >= 0)
        {
            Close(copy);
            return false;
        }
        return Marshal.GetLastPInvokeError() == BadDescriptor;
    }

    [LibraryImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static partial int Dup(int descriptor);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fcntl")]
    private static partial int DescriptorFlags(int descriptor, int command);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
