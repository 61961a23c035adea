namespace PocketClinic.Game.Save;

/// <summary>
/// The save file on disk. A write never touches the old file until the new one is complete: the record goes to a
/// temporary file beside it, is flushed to the disk, and only then renamed over the old file, so a process killed or
/// a power cut at any moment leaves either the old record or the new one, never a truncated file (which would read as
/// "cannot be decoded" and cost the player their progress). A temporary file left by such a stop is never read and
/// is simply overwritten by the next write.
/// </summary>
public static class SaveDataFile
{
    public const string TemporarySuffix = ".tmp";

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
        var temporary = WriteTemporary(path, data);
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>The first half of <see cref="Write"/>: the complete record, on disk, under the temporary name.</summary>
    internal static string WriteTemporary(string path, SaveData data)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        // On a phone the data directory always exists; on a desktop a first run may have to make it.
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var temporary = path + TemporarySuffix;
        var bytes = SaveDataFormat.Encode(data);
        using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(bytes);
            file.Flush(flushToDisk: true);
        }
        return temporary;
    }
}
