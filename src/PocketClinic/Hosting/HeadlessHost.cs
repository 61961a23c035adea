using PocketClinic.Cli;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Hosting;

/// <summary>
/// The frame loop without a window or sound: fixed 60 Hz steps back to back until the run's limit, then the game
/// loses focus (which saves, as when a phone sends the game away) and the summary's total line is written.
/// </summary>
internal static class HeadlessHost
{
    public const int ScreenWidth = ScreenSize.ReferenceWidth;
    public const int ScreenHeight = ScreenSize.ReferenceHeight;

    public static int Run(GameSession session, AppOptions options, TextWriter output)
    {
        var world = session.World;
        var summary = new RunSummary();
        var limits = new RunLimits(options);
        var runner = new FixedStepRunner(world);
        session.ToolStarted += summary.ToolStarted;
        session.LevelEnded += (level, complete) => output.WriteLine(summary.LevelEnded(level, complete, world.Clock.Time));
        world.Load();
        while (!limits.Reached(session.SettledResults, world.Clock.Time) && !session.QuitRequested)
        {
            session.BeforeStep();
            runner.Step();
            session.AfterStep();
        }
        world.NotifyFocus(false);
        output.WriteLine(summary.Total(world.Clock.Time, runner.Steps));
        output.Flush();
        return 0;
    }
}
