using System.Text;
using System.Text.Json;

namespace PocketClinic.Content.Levels;

/// <summary>
/// Where each field of a level file stands in its text, so a problem found in the model can be shown at its line
/// and column. Paths are written as the checks name fields: "levels[2].steps[0].options[1].tool",
/// "views.door.position". A field the file leaves out (a default) is placed at the nearest field around it that the
/// file does give.
/// </summary>
public sealed class JsonLocations
{
    private readonly Dictionary<string, (long Line, long Column)> _at = new(StringComparer.Ordinal);

    private JsonLocations() { }

    /// <summary>Reads the places of every field; a text that breaks off keeps those read before the break.</summary>
    public static JsonLocations Of(ReadOnlySpan<byte> utf8)
    {
        var locations = new JsonLocations();
        var lines = new LineStarts(utf8);
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var path = new List<(bool IsArray, int Index, string? Name)>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        path[^1] = (false, -1, reader.GetString());
                        locations.Note(path, lines.At(utf8, reader.TokenStartIndex));
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        Next(path, locations, lines, utf8, reader.TokenStartIndex);
                        path.Add((reader.TokenType == JsonTokenType.StartArray, -1, null));
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        path.RemoveAt(path.Count - 1);
                        break;
                    default:
                        Next(path, locations, lines, utf8, reader.TokenStartIndex);
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // The reader reports the break itself; what came before it is still placed.
        }
        return locations;
    }

    /// <summary>The line and column (from 1) of <paramref name="field"/>, or of the nearest field that holds it;
    /// (1, 1) when the file gives none of them.</summary>
    /// <param name="field">A path as the checks name it; anything after a space ("tool (its picture)") is words.</param>
    public (long Line, long Column) Find(string field)
    {
        var path = field.Split(' ', 2)[0];
        while (path.Length > 0)
        {
            if (_at.TryGetValue(path, out var at)) return at;
            var cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
            if (cut <= 0) break;
            path = path[..cut];
        }
        return (1, 1);
    }

    /// <summary>The path of a field of level <paramref name="level"/> (from 0), or of the file when null.</summary>
    public static string PathOf(int? level, string field) =>
        level is not { } l ? field : field.Length == 0 ? $"levels[{l}]" : $"levels[{l}].{field}";

    /// <summary>An array element begins: it is counted and placed.</summary>
    private static void Next(List<(bool IsArray, int Index, string? Name)> path, JsonLocations locations, LineStarts lines,
        ReadOnlySpan<byte> utf8, long at)
    {
        if (path.Count == 0 || !path[^1].IsArray) return;
        path[^1] = (true, path[^1].Index + 1, null);
        locations.Note(path, lines.At(utf8, at));
    }

    private void Note(List<(bool IsArray, int Index, string? Name)> path, (long, long) at)
    {
        var text = new StringBuilder();
        foreach (var (isArray, index, name) in path)
        {
            if (isArray) text.Append('[').Append(index).Append(']');
            else if (name != null) text.Append(text.Length == 0 ? "" : ".").Append(name);
        }
        _at.TryAdd(text.ToString(), at);
    }

    /// <summary>The byte offsets where lines begin, to turn an offset into a line and a column of characters.</summary>
    private readonly struct LineStarts
    {
        private readonly List<int> _starts;

        public LineStarts(ReadOnlySpan<byte> utf8)
        {
            _starts = [0];
            for (var i = 0; i < utf8.Length; i++)
                if (utf8[i] == '\n') _starts.Add(i + 1);
        }

        public (long Line, long Column) At(ReadOnlySpan<byte> utf8, long offset)
        {
            var line = _starts.BinarySearch((int)offset);
            if (line < 0) line = ~line - 1;
            var start = _starts[line];
            // Columns count characters, as an editor does: UTF-8 continuation bytes are not counted.
            long column = 1;
            for (var i = start; i < offset; i++)
                if ((utf8[i] & 0xC0) != 0x80) column++;
            return (line + 1, column);
        }
    }
}
