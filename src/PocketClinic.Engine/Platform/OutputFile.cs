namespace PocketClinic.Engine.Platform;

/// <summary>
/// A file the player asked the game to write (a recording, a picture, the icon), checked before anything is written
/// and written only through <see cref="AtomicFile"/>. Refused: a FIFO or a device (the write would block, or go
/// nowhere), a directory, a directory that is not there, one the player may not write in, and any file the game
/// itself keeps or reads — judged by what the names lead to (device and inode), so a symbolic link, a hard link or
/// a linked directory cannot pass the save off as a new file. A symbolic link to some other file is followed: the
/// new file takes the place of the one it names, and the link stays.
/// </summary>
public sealed class OutputFile
{
    private OutputFile(string path) => Path = path;

    /// <summary>Where the bytes go: the full path asked for, or the file at the end of its link.</summary>
    public string Path { get; }

    /// <param name="path">The file asked for.</param>
    /// <param name="guarded">Files this one must not be, each with its description for the message ("the game's save
    /// file"). They need not exist yet: a file not made yet is matched by its directory and name.</param>
    /// <exception cref="OutputFileRefusedException">The file must not or cannot be written.</exception>
    public static OutputFile Claim(string path, IEnumerable<(string What, string Path)> guarded)
    {
        var target = Resolve(path);
        if (FileProbe.NotAPlainFile(target, mayBeMissing: true) is { } what)
            throw new OutputFileRefusedException($"it is {what}");
        foreach (var (description, other) in guarded)
            if (IsSameFile(target, other))
                throw new OutputFileRefusedException($"it is {description} '{other}'");
        TryWritingBeside(target);
        return new OutputFile(target);
    }

    /// <summary>Writes the whole file anew.</summary>
    /// <exception cref="IOException">The disk is full, or the write failed otherwise; an old file stays as it was.</exception>
    public void Write(ReadOnlySpan<byte> bytes)
    {
        var copy = bytes.ToArray();
        AtomicFile.Replace(Path, file => file.Write(copy));
    }

    /// <summary>An empty file in the target's place, to be appended to as the run goes.</summary>
    public FileStream CreateInPlace() => AtomicFile.CreateInPlace(Path);

    /// <summary>Whether two names lead to one file: the same device and inode when both exist, otherwise the same
    /// directory (by its own device and inode) and the same name once links are followed.</summary>
    public static bool IsSameFile(string a, string b)
    {
        string fullA, fullB;
        try
        {
            fullA = Resolve(a);
            fullB = Resolve(b);
        }
        catch (OutputFileRefusedException)
        {
            return false;
        }
        if (FileProbe.Follow(fullA).IsSameFileAs(FileProbe.Follow(fullB))) return true;
        if (string.Equals(fullA, fullB, StringComparison.Ordinal)) return true;
        if (!string.Equals(System.IO.Path.GetFileName(fullA), System.IO.Path.GetFileName(fullB), StringComparison.Ordinal)) return false;
        var directoryA = System.IO.Path.GetDirectoryName(fullA);
        var directoryB = System.IO.Path.GetDirectoryName(fullB);
        return directoryA != null && directoryB != null &&
               FileProbe.Follow(directoryA).IsSameFileAs(FileProbe.Follow(directoryB));
    }

    /// <summary>The full path, and for a symbolic link the path at the end of its chain, whether or not anything
    /// is there yet.</summary>
    private static string Resolve(string path)
    {
        try
        {
            var full = System.IO.Path.GetFullPath(path);
            if (FileProbe.Look(full).Kind != FileKind.SymbolicLink) return full;
            return File.ResolveLinkTarget(full, returnFinalTarget: true)?.FullName ?? full;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new OutputFileRefusedException(Reason(e));
        }
    }

    /// <summary>Makes and removes a temporary file where the real one will be made, so a missing or read-only
    /// directory is told now, in the system's words, rather than after the run.</summary>
    private static void TryWritingBeside(string target)
    {
        var directory = System.IO.Path.GetDirectoryName(target);
        if (directory == null || FileProbe.Follow(directory).Kind != FileKind.Directory)
            throw new OutputFileRefusedException($"there is no directory '{directory}'");
        try
        {
            var probe = AtomicFile.TemporaryNameFor(target);
            AtomicFile.CreateExclusive(probe).Dispose();
            File.Delete(probe);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new OutputFileRefusedException(Reason(e));
        }
    }

    private static string Reason(Exception e) => (e.InnerException ?? e).Message.TrimEnd('.');
}
