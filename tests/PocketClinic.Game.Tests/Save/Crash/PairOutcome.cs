namespace PocketClinic.Game.Tests.Save.Crash;

/// <summary>What two writers over one directory left: which one took it, the record the file held after the kill,
/// how often the file was read while it saved, and what went wrong.</summary>
public sealed record PairOutcome(string? Winner, string? Record, int Reads, string? Fault);
