namespace PocketClinic.BareRaylib.Bare;

/// <summary>How the bare program runs: at raylib's own 60 fps cap for so many seconds of wall time, or uncapped for
/// so many frames after a warm-up. With a screenshot file it saves its second frame there, to set beside the game's.</summary>
internal sealed record BareOptions(string DrawListFile, bool Uncapped, double Seconds, int Frames, int WarmUpFrames, string? ScreenshotFile);
