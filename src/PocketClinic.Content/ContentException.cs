namespace PocketClinic.Content;

/// <summary>Broken authored content: the message names the file, the level and the field.</summary>
public sealed class ContentException(string message) : Exception(message);
