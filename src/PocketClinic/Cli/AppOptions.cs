namespace PocketClinic.Cli;

/// <summary>What the command line asked for. Absent values keep the game's defaults.</summary>
public sealed record AppOptions
{
    public string? DataDirectory { get; init; }
    public bool Headless { get; init; }
    /// <summary>"correct", "wrong" or "random"; null plays by hand.</summary>
    public string? Autoplay { get; init; }
    public int? Levels { get; init; }
    public double? Seconds { get; init; }
    public int? Seed { get; init; }
    /// <summary>Counted from 1, as a designer names levels.</summary>
    public int? DebugLevel { get; init; }
    public string? ScreenshotFile { get; init; }
    public double? ScreenshotAt { get; init; }
    public string? ContentFile { get; init; }
    /// <summary>The case (counted from 1) to draw a contact sheet of, at <see cref="PreviewTimes"/>, instead of
    /// playing.</summary>
    public int? PreviewLevel { get; init; }
    /// <summary>The game times of the contact sheet's pictures, in the order given.</summary>
    public IReadOnlyList<double>? PreviewTimes { get; init; }
    /// <summary>The contact sheet follows the bot that picks wrong, the failure path, instead of the right one.</summary>
    public bool PreviewWrong { get; init; }
    /// <summary>Where the contact sheet goes; null writes case-N.png (case-N-wrong.png) in the working directory.</summary>
    public string? PreviewFile { get; init; }
    /// <summary>Where to write down every step's input, so the run can be replayed.</summary>
    public string? RecordFile { get; init; }
    /// <summary>A recorded run to play again in place of a player.</summary>
    public string? ReplayFile { get; init; }
    /// <summary>A level file to check and report on, every problem a line, instead of playing.</summary>
    public string? CheckFile { get; init; }
    /// <summary>Follow the level file in a window: a saved change rebuilds the case being played.</summary>
    public bool Watch { get; init; }
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }
    /// <summary>Where to save the game's icon as a PNG (for a desktop launcher) instead of playing.</summary>
    public string? IconFile { get; init; }
    /// <summary>The window's size in pixels, in place of the one fitted to the screen or remembered.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>A designer's game in a window follows its level file: asked for, or implied by a file of one's own. A
    /// recording, a replay, a screenshot and a preview need the file to stay as it was when they began.</summary>
    public bool FollowsLevelFile => (Watch || ContentFile != null) && !Headless && RecordFile == null && ReplayFile == null
        && ScreenshotFile == null && PreviewLevel == null;
}
