namespace PocketClinic.Hosting;

/// <summary>
/// What a level file looks like from outside: its length and the time it was last written, or that it is not
/// there. An editor that saves by writing a new file and renaming it over the old one, and one that empties the file
/// and writes it again, both change it; a file gone for a moment between the two halves of a save reads as missing.
/// </summary>
internal readonly record struct LevelFileStamp(bool Exists, long Length, DateTime WrittenUtc)
{
    public static LevelFileStamp Of(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists ? new LevelFileStamp(true, info.Length, info.LastWriteTimeUtc) : default;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return default;
        }
    }
}
