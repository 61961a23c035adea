using System.Text.RegularExpressions;

namespace PocketClinic.Engine.Platform;

/// <summary>
/// The one way the game writes a file: never into the old file, always a new one beside it, flushed to the disk and
/// only then renamed over the old name. A process killed or a power cut at any moment leaves the old file or the
/// new one, never a truncated one; a full disk fails the write and leaves the old file as it was.
/// <para>Each temporary file gets a name of its own (<c>NAME.3f9a0c12e4b7d658.tmp</c>) and is created exclusively:
/// a file, or a symbolic link planted under a predictable name, can neither be written through nor lend the new file
/// its permissions. A rename replaces a name, so a hard link or a symbolic link at the old name never carries the
/// new bytes to another file. New files are the player's alone (owner read and write).</para>
/// </summary>
public static partial class AtomicFile
{
    public const string TemporarySuffix = ".tmp";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Writes <paramref name="path"/> anew with what <paramref name="fill"/> puts in the stream.</summary>
    /// <exception cref="IOException">The file cannot be written; the old one, if any, is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The directory or file may not be written.</exception>
    public static void Replace(string path, Action<FileStream> fill)
    {
        var temporary = WriteTemporary(path, fill);
        MoveIntoPlace(temporary, path);
    }

    /// <summary>
    /// A new, empty file that has already taken <paramref name="path"/>'s place, for a writer that appends as it
    /// goes (a recording): the old file is replaced at once, not written into, and whatever reaches the stream is
    /// there under the final name should the process die.
    /// </summary>
    public static FileStream CreateInPlace(string path)
    {
        var temporary = TemporaryNameFor(path);
        var file = CreateExclusive(temporary);
        try
        {
            MoveIntoPlace(temporary, path);
        }
        catch
        {
            file.Dispose();
            throw;
        }
        return file;
    }

    /// <summary>The first half of <see cref="Replace"/>: the complete file, on disk, under a fresh temporary name.</summary>
    public static string WriteTemporary(string path, Action<FileStream> fill)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        // On a phone the data directory always exists; on a desktop a first run may have to make it.
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var temporary = TemporaryNameFor(path);
        var file = CreateExclusive(temporary);
        try
        {
            using (file)
            {
                fill(file);
                file.Flush(flushToDisk: true);
            }
        }
        catch
        {
            // A full disk: the half-written file is ours, and is no use to anyone.
            TryDelete(temporary);
            throw;
        }
        return temporary;
    }

    /// <summary>
    /// A new file, owner read and write only. CreateNew is O_CREAT|O_EXCL: it fails on anything already there, a
    /// symbolic link included (even one pointing nowhere), so it can never write through one.
    /// </summary>
    public static FileStream CreateExclusive(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        return new FileStream(path, options);
    }

    /// <summary>"SaveData.sd.3f9a0c12e4b7d658.tmp": 64 random bits, so no two writers share it, and a planted file
    /// that happens to match only makes the exclusive create fail. The shared generator is seeded by the system
    /// without OpenSSL, which the cryptographic one needs on Linux and many systems lack.</summary>
    public static string TemporaryNameFor(string path)
    {
        Span<byte> bits = stackalloc byte[8];
        Random.Shared.NextBytes(bits);
        return path + "." + Convert.ToHexStringLower(bits) + TemporarySuffix;
    }

    /// <summary>Whether <paramref name="fileName"/> is one of this writer's temporary names for
    /// <paramref name="forName"/>: the name, a dot, sixteen lower-case hex digits and the suffix.</summary>
    public static bool IsTemporaryName(string fileName, string forName) =>
        fileName.Length == forName.Length + 1 + 16 + TemporarySuffix.Length &&
        fileName.StartsWith(forName + ".", StringComparison.Ordinal) &&
        fileName.EndsWith(TemporarySuffix, StringComparison.Ordinal) &&
        HexDigits().IsMatch(fileName.AsSpan(forName.Length + 1, 16));

    /// <summary>Removes what <see cref="Replace"/> left behind when a process stopped halfway: the temporary files
    /// of <paramref name="path"/>, and nothing else (a file of the player's that merely looks alike stays). A
    /// symbolic link among them is removed itself; what it points to is never touched.</summary>
    public static void RemoveLeftovers(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(directory) || !Directory.Exists(directory)) return;
        var name = Path.GetFileName(path);
        try
        {
            foreach (var leftover in Directory.EnumerateFileSystemEntries(directory, name + ".*" + TemporarySuffix))
            {
                if (!IsTemporaryName(Path.GetFileName(leftover), name)) continue;
                if (FileProbe.Look(leftover).Kind is FileKind.RegularFile or FileKind.SymbolicLink) File.Delete(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless: nothing reads them, and the next start tries again.
        }
    }

    private static void MoveIntoPlace(string temporary, string path)
    {
        try
        {
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A temporary file left behind is removed at the next start.
        }
    }

    [GeneratedRegex("^[0-9a-f]{16}$")]
    private static partial Regex HexDigits();
}
