namespace PocketClinic.Game.Tools;

/// <summary>How a tool does its work: on its own while the bar fills, or waiting for the player's touches.</summary>
public enum ToolKind
{
    /// <summary>Plays the clip made for the level number (from 1) while the progress bar fills.</summary>
    Timed,
    /// <summary>A mini-game with rules of its own, started with the level index (from 0).</summary>
    Touch,
}
