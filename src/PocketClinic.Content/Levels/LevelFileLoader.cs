using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using PocketClinic.Engine.Platform;

namespace PocketClinic.Content.Levels;

/// <summary>Reads a level file. Anything that is not a well-formed level file becomes one <see cref="ContentException"/>
/// naming the file, the level and the field: a designer needs the place of the mistake, not a stack trace.</summary>
public static partial class LevelFileLoader
{
    /// <summary>Far more than a designer writes (the shipped ten levels are 15 KB), far less than would exhaust memory
    /// before the check could say what is wrong.</summary>
    public const int MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>Every level is built at start-up, a patient and its tool clips each, so the count bounds start-up
    /// time and memory; a couple of thousand is still many times what a game ships.</summary>
    public const int MaxLevels = 2000;

    /// <summary>The shipped levels, copied beside the game.</summary>
    public static string ShippedPath => Path.Combine(ContentFolder.Shipped, "levels.json");

    public static LevelFile Load(string path)
    {
        var name = Path.GetFileName(path);
        return Parse(ReadBounded(path), name);
    }

    /// <summary>The file's bytes, refused before reading when it is not a plain file (a pipe would block start-up for
    /// ever, a device never ends) or larger than the bound.</summary>
    public static byte[] ReadBounded(string path)
    {
        try
        {
            RequirePlainFile(path);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            if (stream.Length > MaxFileBytes) throw TooLarge(path);
            // The length a file reports is not always what it holds (files under /proc report none), so the bound holds
            // for what is actually read as well.
            var buffer = new byte[Math.Min(MaxFileBytes + 1, Math.Max(stream.Length, 4096) + 1)];
            var length = 0;
            while (true)
            {
                if (length == buffer.Length)
                {
                    if (length > MaxFileBytes) throw TooLarge(path);
                    Array.Resize(ref buffer, Math.Min(MaxFileBytes + 1, buffer.Length * 2));
                }
                var n = stream.Read(buffer, length, buffer.Length - length);
                if (n == 0) break;
                length += n;
            }
            if (length > MaxFileBytes) throw TooLarge(path);
            return buffer.AsSpan(0, length).ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ContentException($"{path}: cannot be read ({e.Message})");
        }
    }

    /// <summary>Asked before opening: a symbolic link is followed to what it names, and anything there but a plain
    /// file is refused.</summary>
    private static void RequirePlainFile(string path)
    {
        // A missing file is left to the open, which says so in the system's words.
        if (FileProbe.NotAPlainFile(path, mayBeMissing: true) is { } what)
            throw new ContentException($"{path}: cannot be read (not a plain file but {what})");
        // Where the system cannot tell pipes and devices from files, they still report no length; a level file of
        // none would be refused anyway.
        if (!OperatingSystem.IsLinux() && FileProbe.Follow(path) is { Kind: FileKind.RegularFile, Size: 0 })
            throw new ContentException($"{path}: cannot be read (empty, or not a plain file)");
    }

    private static ContentException TooLarge(string path) =>
        new($"{path}: larger than a level file may be ({MaxFileBytes / (1024 * 1024)} MiB)");

    public static LevelFile Parse(string json, string fileName) => Parse(Encoding.UTF8.GetBytes(json), fileName);

    public static LevelFile Parse(ReadOnlySpan<byte> utf8, string fileName)
    {
        // The text must be UTF-8 as it stands: a decoder would otherwise put replacement marks into names and texts
        // without a word.
        if (!Utf8Text.IsValid(utf8, out var badByte))
        {
            var (path, line) = JsonPathAt.Find(utf8[..badByte]);
            throw Describe(path, "not UTF-8 text", line, Utf8Text.CharactersBefore(utf8[..badByte]) + 1, fileName);
        }
        if (utf8.StartsWith(Utf8Text.ByteOrderMark)) utf8 = utf8[Utf8Text.ByteOrderMark.Length..];
        try
        {
            var file = FastLevelReader.TryRead(utf8) ?? JsonSerializer.Deserialize(utf8, LevelFileJsonContext.Default.LevelFile);
            if (file == null) throw new ContentException($"{fileName}: the file holds no levels object");
            file.Views ??= new();
            file.Levels ??= new();
            if (file.Levels.Count > MaxLevels)
                throw new ContentException($"{fileName}: levels: {file.Levels.Count} levels, more than a level file may hold ({MaxLevels})");
            return file;
        }
        catch (JsonException e)
        {
            throw Describe(e, fileName);
        }
    }

    private static ContentException Describe(JsonException e, string fileName)
    {
        var problem = e.Message.Contains("could not be mapped", StringComparison.Ordinal) ? "unknown field"
            : e.Message.Contains("could not be converted", StringComparison.Ordinal) ? "not a value of the right kind"
            : e.Message.StartsWith("Duplicate", StringComparison.Ordinal) ? "given twice"
            : "not valid JSON";
        return Describe(e.Path ?? "$", problem, e.LineNumber, e.BytePositionInLine + 1, fileName);
    }

    /// <param name="path">Where it goes wrong, as a JSON path ("$.levels[2].patient.look").</param>
    /// <param name="lineIndex">The line, counted from 0, or null when unknown.</param>
    /// <param name="column">The column, counted from 1, or null when unknown.</param>
    private static ContentException Describe(string path, string problem, long? lineIndex, long? column, string fileName)
    {
        var line = lineIndex is { } l ? $" (line {l + 1})" : string.Empty;
        var m = LevelPath().Match(path);
        var place = new ContentProblem(fileName, null, null, Field(path.TrimStart('$').TrimStart('.')), problem)
        {
            Line = lineIndex + 1,
            Column = lineIndex == null ? null : column ?? 1,
        };
        if (!m.Success) return new ContentException($"{place}{line}", place);
        var level = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        place = place with { Level = level, Field = m.Groups[2].Value.TrimStart('.') };
        return new ContentException($"{place}{line}", place);
    }

    private static string Field(string path) => path.Length == 0 ? "the file" : path;

    [GeneratedRegex(@"^\$\.levels\[(\d+)\](.*)$")]
    private static partial Regex LevelPath();
}
