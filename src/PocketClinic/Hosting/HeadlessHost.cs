using PocketClinic.Cli;
using PocketClinic.Engine.Input;
using PocketClinic.Engine.Scene;
using PocketClinic.Recording;

namespace PocketClinic.Hosting;

/// <summary>
/// The frame loop without a window or sound: fixed steps back to back until the run's limit (or the end of the
/// replayed recording), then the game loses focus (which saves, as when a phone sends the game away) and the
/// summary's total line is written.
/// </summary>
internal static class HeadlessHost
{
    public const int ScreenWidth = ScreenSize.ReferenceWidth;
    public const int ScreenHeight = ScreenSize.ReferenceHeight;
    public const int ExitStalled = 1;
    /// <summary>The run played to its end, but its recording or its last save did not reach the disk.</summary>
    public const int ExitWriteFailed = 1;

    public static int Run(GameSession session, AppOptions options, TextWriter output, SessionReplay? replay = null,
        TextWriter? errors = null)
    {
        var world = session.World;
        var summary = new RunSummary();
        var limits = new RunLimits(options);
        var input = new StepInput();
        session.ToolStarted += summary.ToolStarted;
        session.LevelEnded += (level, complete) => output.WriteLine(summary.LevelEnded(level, complete, world.Clock.Time));
        world.Load();
        var exitCode = 0;
        while (!limits.Reached(session.SettledResults, world.Clock.Time) && !session.QuitRequested)
        {
            if (replay != null && !replay.ReadStep(input)) break;
            session.Step(input);
            session.CheckPendingStaging();
            if (limits.Stalled(session.Results, world.Clock.Time))
            {
                (errors ?? Console.Error).WriteLine(StallMessage(session, options));
                exitCode = ExitStalled;
                break;
            }
        }
        world.NotifyFocus(false);
        session.Recorder?.Complete();
        if (exitCode == 0 && session.WriteFailed) exitCode = ExitWriteFailed;
        output.WriteLine(summary.Total(world.Clock.Time, session.Runner.Steps));
        output.Flush();
        return exitCode;
    }

    public static string StallMessage(GameSession session, AppOptions options) =>
        $"PocketClinic: {(options.Levels == null && options.ReplayFile != null ? "--replay" : "--levels")}: no result from level {session.Game?.mLevelNo ?? 0} (counted from 0) " +
        $"within {RunLimits.StallSeconds / 60:F0} minutes of game time; stopped";
}
