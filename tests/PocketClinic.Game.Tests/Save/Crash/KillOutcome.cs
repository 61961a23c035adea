namespace PocketClinic.Game.Tests.Save.Crash;

/// <summary>What one kill left behind: the record the save file read back as ("old", "new"), or what went wrong.</summary>
public sealed record KillOutcome(string? Record, bool TemporaryFileLeft, bool KilledBeforeSaving, string? Fault);
