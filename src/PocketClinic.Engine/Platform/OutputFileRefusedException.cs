namespace PocketClinic.Engine.Platform;

/// <summary>A file the game was asked to write that it will not write: the message says why, to follow the file's
/// name in a sentence ("it is the game's save file …").</summary>
public sealed class OutputFileRefusedException(string message) : Exception(message);
