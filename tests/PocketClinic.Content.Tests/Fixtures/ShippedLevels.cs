using System.Text.Json.Nodes;
using PocketClinic.Content.Levels;

namespace PocketClinic.Content.Tests.Fixtures;

/// <summary>The shipped level file, as parsed model or as an editable JSON tree for making broken copies.</summary>
internal static class ShippedLevels
{
    public static string Text => File.ReadAllText(LevelFileLoader.ShippedPath);

    public static LevelFile Load() => LevelFileLoader.Load(LevelFileLoader.ShippedPath);

    public static JsonNode Tree() => JsonNode.Parse(Text, documentOptions: new System.Text.Json.JsonDocumentOptions
    {
        CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
    })!;

    /// <summary>Level <paramref name="index"/> (from 0) of the tree.</summary>
    public static JsonNode Level(this JsonNode tree, int index) => tree["levels"]![index]!;

    public static JsonNode Option(this JsonNode tree, int level, int step, int option) =>
        tree.Level(level)["steps"]![step]!["options"]![option]!;
}
