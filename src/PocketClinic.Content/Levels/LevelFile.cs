namespace PocketClinic.Content.Levels;

/// <summary>The level file as a designer writes it: shared camera views, then the levels in play order.</summary>
public sealed class LevelFile
{
    /// <summary>Camera points by name, usable by every level; a level's own views of the same name win.</summary>
    public Dictionary<string, ViewEntry> Views { get; set; } = new();
    public List<LevelEntry> Levels { get; set; } = new();
}
