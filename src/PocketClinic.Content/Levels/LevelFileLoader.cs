using System.Text.Json;
using System.Text.RegularExpressions;

namespace PocketClinic.Content.Levels;

/// <summary>Reads a level file. Anything that is not a well-formed level file becomes one <see cref="ContentException"/>
/// naming the file, the level and the field: a designer needs the place of the mistake, not a stack trace.</summary>
public static partial class LevelFileLoader
{
    /// <summary>The shipped levels, copied beside the game.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "content", "levels.json");

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        // A misspelt field would otherwise be dropped silently and its default used.
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // Names only: a number in place of a build or a body spot is a slip, not a choice.
        Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter(allowIntegerValues: false) },
    };

    public static LevelFile Load(string path)
    {
        var name = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ContentException($"{path}: cannot be read ({e.Message})");
        }
        return Parse(text, name);
    }

    public static LevelFile Parse(string json, string fileName)
    {
        try
        {
            var file = JsonSerializer.Deserialize<LevelFile>(json, Options);
            if (file == null) throw new ContentException($"{fileName}: the file holds no levels object");
            file.Views ??= new();
            file.Levels ??= new();
            return file;
        }
        catch (JsonException e)
        {
            throw new ContentException(Describe(e, fileName));
        }
    }

    private static string Describe(JsonException e, string fileName)
    {
        var line = e.LineNumber is { } l ? $" (line {l + 1})" : string.Empty;
        var path = e.Path ?? "$";
        var problem = e.Message.Contains("could not be mapped", StringComparison.Ordinal) ? "unknown field"
            : e.Message.Contains("could not be converted", StringComparison.Ordinal) ? "not a value of the right kind"
            : "not valid JSON";
        var m = LevelPath().Match(path);
        if (!m.Success) return $"{fileName}: {Field(path.TrimStart('$').TrimStart('.'))}: {problem}{line}";
        var level = int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + 1;
        var rest = m.Groups[2].Value.TrimStart('.');
        return rest.Length == 0 ? $"{fileName}: level {level}: {problem}{line}" : $"{fileName}: level {level}, {rest}: {problem}{line}";
    }

    private static string Field(string path) => path.Length == 0 ? "the file" : path;

    [GeneratedRegex(@"^\$\.levels\[(\d+)\](.*)$")]
    private static partial Regex LevelPath();
}
