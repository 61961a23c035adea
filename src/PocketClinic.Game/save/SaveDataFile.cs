using PocketClinic.Engine.Platform;

namespace PocketClinic.Game.Save;

/// <summary>
/// The save file on disk, written only through <see cref="AtomicFile"/>: the record goes to a temporary file beside
/// it, is flushed to the disk, and only then renamed over the old file, so a process killed or a power cut at any
/// moment leaves either the old record or the new one, never a truncated file (which would read as "cannot be
/// decoded" and cost the player their progress). The save is the player's alone (owner read and write). Temporary
/// files a stopped process left are never read; the next start removes them.
/// </summary>
public static class SaveDataFile
{
    /// <summary>Where the bytes of a save that could not be decoded are kept before the save is replaced.</summary>
    public const string DamagedSuffix = ".damaged";

    /// <summary>How much of a damaged save is kept: far more than any record, far less than a disk. A save blown up
    /// to a gigabyte (sparse, or garbage) must not cost the player a gigabyte beside it.</summary>
    public const int MaxDamagedCopyBytes = 64 * 1024;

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
        AtomicFile.Replace(path, file => file.Write(bytes));
    }

    /// <summary>Copies the first <see cref="MaxDamagedCopyBytes"/> of the file at <paramref name="from"/>, whatever
    /// it holds, to <paramref name="to"/>, replacing an older copy. The copy is complete or absent, like a save.</summary>
    public static void KeepDamagedCopy(string from, string to)
    {
        using var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.Read);
        var buffer = new byte[MaxDamagedCopyBytes];
        var length = 0;
        int n;
        while (length < buffer.Length && (n = source.Read(buffer, length, buffer.Length - length)) > 0) length += n;
        AtomicFile.Replace(to, file => file.Write(buffer, 0, length));
    }

    /// <summary>Removes the temporary files of writes that never finished, and a leftover under the fixed name
    /// older versions of the game used; nothing else.</summary>
    public static void RemoveLeftoverTemporaries(string path)
    {
        AtomicFile.RemoveLeftovers(path);
        var oldFixedName = path + AtomicFile.TemporarySuffix;
        try
        {
            if (FileProbe.Look(oldFixedName).Kind is FileKind.RegularFile or FileKind.SymbolicLink) File.Delete(oldFixedName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: nothing reads it, and the next start tries again.
        }
    }

    /// <summary>The first half of <see cref="Write"/>: the complete record, on disk, under a fresh temporary name.</summary>
    internal static string WriteTemporary(string path, SaveData data)
    {
        var bytes = SaveDataFormat.Encode(data);
        return AtomicFile.WriteTemporary(path, file => file.Write(bytes));
    }
}
