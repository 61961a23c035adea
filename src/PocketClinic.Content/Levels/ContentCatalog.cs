namespace PocketClinic.Content.Levels;

/// <summary>What the scene offers the level file: the patient page's test lines, the option slots and the pictures by name.</summary>
public sealed record ContentCatalog(int TestLines, int OptionSlots, IReadOnlySet<string> Pictures);
