using System.Text;
using System.Text.Json;

namespace PocketClinic.Content.Levels;

/// <summary>The place a text breaks off, as the serializer would name it (a JSON path such as
/// "$.levels[2].patient.name") and its line: for faults found before the serializer runs.</summary>
internal static class JsonPathAt
{
    private sealed class Container(bool isArray)
    {
        public readonly bool IsArray = isArray;
        public int Index = -1;
        public string? Property;
    }

    /// <returns>The path of the last value or field the text reaches, and the line (from 0) where it breaks off.</returns>
    public static (string Path, long Line) Find(ReadOnlySpan<byte> text)
    {
        long line = text.Count((byte)'\n');
        var reader = new Utf8JsonReader(text, isFinalBlock: false,
            new JsonReaderState(new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }));
        var open = new List<Container>();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        open[^1].Property = reader.GetString();
                        break;
                    case JsonTokenType.StartObject or JsonTokenType.StartArray:
                        Count(open);
                        open.Add(new Container(reader.TokenType == JsonTokenType.StartArray));
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        open.RemoveAt(open.Count - 1);
                        break;
                    default:
                        Count(open);
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // Broken before the fault that was asked about: the place reached so far is the best there is.
        }
        return (Write(open), line);
    }

    private static void Count(List<Container> open)
    {
        if (open.Count > 0 && open[^1].IsArray) open[^1].Index++;
    }

    private static string Write(List<Container> open)
    {
        var path = new StringBuilder("$");
        foreach (var c in open)
        {
            if (c.IsArray && c.Index >= 0) path.Append('[').Append(c.Index).Append(']');
            else if (!c.IsArray && c.Property != null) path.Append('.').Append(c.Property);
        }
        return path.ToString();
    }
}
