using PocketClinic.Engine.Platform;

namespace PocketClinic.Game.Save;

/// <summary>
/// The save file on disk. A write never touches the old file until the new one is complete: the record goes to a
/// temporary file beside it, is flushed to the disk, and only then renamed over the old file, so a process killed or
/// a power cut at any moment leaves either the old record or the new one, never a truncated file (which would read as
/// "cannot be decoded" and cost the player their progress).
/// <para>Each temporary file gets a name of its own and is created exclusively: a file, or a symbolic link planted
/// under a predictable name, can neither be written through nor lend the save its permissions. The save is the
/// player's alone (owner read and write). Temporary files a stopped process left are never read; the next start
/// removes them.</para>
/// </summary>
public static class SaveDataFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>Where the bytes of a save that could not be decoded are kept before the save is replaced.</summary>
    public const string DamagedSuffix = ".damaged";

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <exception cref="SaveDataFormatException">The file holds anything but a save record.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static SaveData Read(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.Length > SaveDataFormat.MaxFileBytes)
            throw new SaveDataFormatException($"The save file has {file.Length} bytes; a record has far fewer.");
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return SaveDataFormat.Decode(bytes);
    }

    /// <exception cref="IOException">The file cannot be written; the old one, if any, is left as it was.</exception>
    /// <exception cref="UnauthorizedAccessException">The directory or file may not be written.</exception>
    public static void Write(string path, SaveData data)
    {
        var bytes = SaveDataFormat.Encode(data);
        Replace(path, file => file.Write(bytes));
    }

    /// <summary>Copies the file at <paramref name="path"/>, whatever it holds, to its <see cref="DamagedSuffix"/>
    /// name beside it, replacing an older copy. The copy is complete or absent, like a save.</summary>
    public static void KeepDamagedCopy(string path)
    {
        using var source = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        Replace(path + DamagedSuffix, source.CopyTo);
    }

    /// <summary>Removes the temporary files of writes that never finished (and a leftover under the old fixed
    /// name). A symbolic link among them is removed itself; what it points to is never touched.</summary>
    public static void RemoveLeftoverTemporaries(string path)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (string.IsNullOrEmpty(directory) || !Directory.Exists(directory)) return;
        var name = Path.GetFileName(path);
        try
        {
            foreach (var leftover in Directory.EnumerateFileSystemEntries(directory, name + "*" + TemporarySuffix))
            {
                var kind = FileProbe.Look(leftover).Kind;
                if (kind is FileKind.RegularFile or FileKind.SymbolicLink) File.Delete(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Leftovers are harmless: nothing reads them, and the next start tries again.
        }
    }

    /// <summary>The first half of <see cref="Write"/>: the complete record, on disk, under a fresh temporary name.</summary>
    internal static string WriteTemporary(string path, SaveData data)
    {
        var bytes = SaveDataFormat.Encode(data);
        return WriteTemporary(path, file => file.Write(bytes));
    }

    private static void Replace(string path, Action<FileStream> fill)
    {
        var temporary = WriteTemporary(path, fill);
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

    private static string WriteTemporary(string path, Action<FileStream> fill)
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
    internal static FileStream CreateExclusive(string path)
    {
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        return new FileStream(path, options);
    }

    /// <summary>"SaveData.sd.3f9a0c12e4b7d658.tmp": 64 random bits, so no two writers share it, and a planted file
    /// that happens to match only makes the exclusive create fail. The shared generator is seeded by the system
    /// without OpenSSL, which the cryptographic one needs on Linux and many systems lack.</summary>
    internal static string TemporaryNameFor(string path)
    {
        Span<byte> bits = stackalloc byte[8];
        Random.Shared.NextBytes(bits);
        return path + "." + Convert.ToHexStringLower(bits) + TemporarySuffix;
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
}
