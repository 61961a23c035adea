namespace PocketClinic.Content.Scene;

/// <summary>What the app asks of the scene: another level file, and the debug level (from 1) to always build.</summary>
public sealed record GameSceneOptions(string? ContentFile = null, int? DebugLevel = null);
