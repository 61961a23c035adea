namespace PocketClinic.Content.Tests.Fuzz;

/// <summary>A damaged level file: its text, what was done to it, and the level (from 0) all the damage lies within, if one.</summary>
public sealed record LevelFileMutant(string Text, string Description, int? Level);
