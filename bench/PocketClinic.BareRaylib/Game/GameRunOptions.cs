namespace PocketClinic.BareRaylib.Game;

/// <summary>The uncapped game run: which level, how much game time to fast-forward before timing frames, how many
/// frames to time, and where the save goes (a scratch directory, so no player's progress is touched).</summary>
internal sealed record GameRunOptions(int DebugLevel, double RunUpSeconds, int Frames, string DataDirectory);
