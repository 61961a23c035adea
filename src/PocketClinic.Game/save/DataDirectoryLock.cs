using PocketClinic.Engine.Platform;
namespace PocketClinic.Game.Save;

/// <summary>
/// One game per data directory. Two games over one save would each write their own progress over the other's, so
/// the first one holds an exclusive lock on a file beside the save for as long as it runs, and a second one is
/// refused at start. The lock is the operating system's (flock on Unix), so it goes with the process however that
/// ends, a SIGKILL included; the lock file itself stays, empty, and is simply locked again by the next game.
/// </summary>
public sealed class DataDirectoryLock : IDisposable
{
    public const string FileName = Modules.SaveFileName + ".lock";

    // What a lock held elsewhere looks like: EWOULDBLOCK on Linux and on macOS, a sharing violation on Windows.
    private const int LinuxWouldBlock = 11;
    private const int MacWouldBlock = 35;
    private const int WindowsSharingViolation = unchecked((int)0x80070020);

    private readonly FileStream? _file;

    private DataDirectoryLock(FileStream? file, string path, string? notHeldBecause)
    {
        _file = file;
        Path = path;
        NotHeldBecause = notHeldBecause;
    }

    public string Path { get; }

    /// <summary>Null while the lock is held. Otherwise why no lock file could be made although nobody else holds one
    /// (a read-only data directory with none in it): such a run cannot save either, so it has nothing to clobber.</summary>
    public string? NotHeldBecause { get; }

    /// <summary>Takes the lock of <paramref name="directory"/>, which must exist.</summary>
    /// <exception cref="DataDirectoryInUseException">Another process holds it.</exception>
    /// <exception cref="LockFileUnusableException">The lock file is there but may not be opened.</exception>
    /// <exception cref="IOException">Something other than a lock file lies where the lock file belongs.</exception>
    public static DataDirectoryLock Acquire(string directory)
    {
        var path = System.IO.Path.Combine(directory, FileName);
        var kind = FileProbe.Look(path).Kind;
        // Never follow a link or open a FIFO (which would block) planted under the lock's name.
        if (kind is not (FileKind.Missing or FileKind.RegularFile))
            throw new IOException($"'{path}' is {FileProbe.Describe(kind)}, not a lock file; remove it or use another --data-dir");
        try
        {
            return new DataDirectoryLock(Open(path, FileAccess.ReadWrite), path, null);
        }
        catch (IOException e) when (HeldElsewhere(e))
        {
            throw new DataDirectoryInUseException(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A directory that may not be written may still hold a lock file from an earlier run: lock it for reading.
            if (kind == FileKind.RegularFile)
            {
                try
                {
                    return new DataDirectoryLock(Open(path, FileAccess.Read), path, null);
                }
                catch (IOException again) when (HeldElsewhere(again))
                {
                    throw new DataDirectoryInUseException(directory);
                }
                catch (Exception again) when (again is IOException or UnauthorizedAccessException)
                {
                    // Running unlocked would let two games write over each other's progress.
                    throw new LockFileUnusableException(path, again.Message.TrimEnd('.'));
                }
            }
            return new DataDirectoryLock(null, path, e.Message);
        }
    }

    private static FileStream Open(string path, FileAccess access)
    {
        // FileShare.None is what makes .NET take the exclusive, non-blocking flock.
        var options = new FileStreamOptions { Mode = access == FileAccess.Read ? FileMode.Open : FileMode.OpenOrCreate, Access = access, Share = FileShare.None };
        if (!OperatingSystem.IsWindows() && access != FileAccess.Read)
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        return new FileStream(path, options);
    }

    private static bool HeldElsewhere(IOException e) =>
        e.GetType() == typeof(IOException) && e.HResult is LinuxWouldBlock or MacWouldBlock or WindowsSharingViolation;

    public void Dispose() => _file?.Dispose();
}
