/*
 * Runs sessions without a window, in steps of a sixtieth of a second, and checks the printed
 * lines, the loss of focus and the save. HeadlessHostTests swaps in scripted levels whose timed
 * entries stand for tool uses and results, so the expected numbers can be worked out by hand.
 * HeadlessShippedGameTests lets the bot play the shipped levels instead. xUnit builds a new
 * instance for each test case, so each has its own data directory.
 */
using PocketClinic.Cli;
using PocketClinic.Engine.Audio;
using PocketClinic.Game.Flow;
using PocketClinic.Hosting;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Hosting;

public class HeadlessHostTests : IDisposable
{
    private readonly TempDirectory _dataDir = new();

    public void Dispose() => _dataDir.Dispose();

    /// <summary>
    /// Replaces the caller's data directory with the temporary one, so callers may leave it out.
    /// Exit code 0 is asserted here, so a run expected to end with another code has to build its
    /// own session.
    /// </summary>
    private (string Output, ScriptedLevels Levels) Run(AppOptions options, Action<ScriptedLevels> script)
    {
        ScriptedLevels? levels = null;
        using var session = GameSession.Create(options with { DataDirectory = _dataDir.Path }, new NullAudioOutput(),
            HeadlessHost.ScreenWidth, HeadlessHost.ScreenHeight, s =>
            {
                // Create calls this factory before it returns, so levels is set by the time the
                // run starts.
                levels = ScriptedLevels.Build(s);
                script(levels);
                return null;
            });
        var output = new StringWriter();
        Assert.Equal(0, HeadlessHost.Run(session, options, output));
        return (output.ToString(), levels!);
    }

    /// <summary>
    /// A null tool makes an entry a level result, and a result lists the tools used since the one
    /// before. Capsule therefore shows under level 1 although its entry carries level 0. The result
    /// at 70.0 lies past both the two-level and the 50-second stop, so it must never be printed.
    /// </summary>
    private static void TwoLevels(ScriptedLevels l)
    {
        l.Script.Add((1.0, DoctorTool.Stethoscope, 0, false));
        l.Script.Add((2.0, DoctorTool.Syringe, 0, false));
        l.Script.Add((38.52, null, 0, true));
        l.Script.Add((40.0, DoctorTool.Capsule, 0, false));
        l.Script.Add((61.07, null, 1, false));
        l.Script.Add((70.0, null, 2, true));
    }

    [Fact]
    public void A_run_counting_levels_that_gets_no_result_for_half_an_hour_of_game_time_stops_with_code_1()
    {
        var options = new AppOptions { Headless = true, Levels = 2, DataDirectory = _dataDir.Path };
        using var session = GameSession.Create(options, new NullAudioOutput(), HeadlessHost.ScreenWidth, HeadlessHost.ScreenHeight,
            s =>
            {
                ScriptedLevels.Build(s).Script.Add((10.0, null, 0, true));
                return null;
            });
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(1, HeadlessHost.Run(session, options, output, errors: errors));
        Assert.Contains("no result from level 0", errors.ToString());
        // Stopped half an hour after the one result, not later.
        Assert.Contains($"game_s={10 + RunLimits.StallSeconds:F2}", output.ToString());
    }

    [Fact]
    public void Each_result_gets_a_line_with_its_tools_and_the_total_follows()
    {
        var (output, _) = Run(new AppOptions { Headless = true, Levels = 2 }, TwoLevels);
        // An entry takes effect on the first step at or after its time: 38.52 × 60 is 2311.2, so
        // step 2312, printed as 38.53; 61.07 gives step 3665, printed as 61.08.
        Assert.Equal(
            """
            level 0 complete tools=Stethoscope,Syringe game_s=38.53
            level 1 fail tools=Capsule game_s=61.08
            total results=2 complete=1 fail=1 game_s=61.08 frames=3665

            """.ReplaceLineEndings(),
            output);
    }

    [Fact]
    public void A_time_limit_stops_at_that_game_time_and_counts_what_happened_before()
    {
        var (output, _) = Run(new AppOptions { Headless = true, Seconds = 50 }, TwoLevels);
        var lines = output.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // One result line and the total: Capsule was used at 40.0, but its level has no result by
        // 50 s, so it leaves no line.
        Assert.Equal(2, lines.Length);
        Assert.Equal("total results=1 complete=1 fail=0 game_s=50.00 frames=3000", lines[1]);
    }

    [Fact]
    public void A_result_with_no_tool_has_an_empty_tool_list()
    {
        var (output, _) = Run(new AppOptions { Headless = true, Levels = 1 }, l => l.Script.Add((0.5, null, 4, false)));
        Assert.StartsWith("level 4 fail tools= game_s=0.50", output);
    }

    [Fact]
    public void The_game_loses_focus_at_the_end_so_it_saves()
    {
        var (_, levels) = Run(new AppOptions { Headless = true, Seconds = 1 }, _ => { });
        Assert.Equal([false], levels.Focus);
    }

    [Fact]
    public void The_game_quitting_ends_the_run_after_losing_focus()
    {
        var options = new AppOptions { Headless = true, Seconds = 100, DataDirectory = _dataDir.Path };
        ScriptedLevels? levels = null;
        using var session = GameSession.Create(options, new NullAudioOutput(), HeadlessHost.ScreenWidth, HeadlessHost.ScreenHeight,
            s =>
            {
                levels = ScriptedLevels.Build(s);
                return null;
            });
        // As the exit dialog's "yes" does.
        session.LevelEnded += (_, _) => session.World.Platform.Application.Quit();
        // The script is read as the run goes, so an entry added after Create still counts. 3.0 s
        // is step 180, the step in which the handler quits.
        levels!.Script.Add((3.0, null, 0, true));
        var output = new StringWriter();
        HeadlessHost.Run(session, options, output);
        Assert.EndsWith($"total results=1 complete=1 fail=0 game_s=3.00 frames=180{Environment.NewLine}", output.ToString());
        Assert.Equal([false], levels.Focus);
    }
}

public class HeadlessShippedGameTests : IDisposable
{
    private readonly TempDirectory _dataDir = new();

    public void Dispose() => _dataDir.Dispose();

    [Fact]
    public void A_run_stopped_after_its_last_result_still_keeps_that_level_s_progress()
    {
        // The level-complete page, two seconds after the result, is what advances the progress.
        var options = new AppOptions { Headless = true, Levels = 1, Autoplay = "correct", Seed = 3, DataDirectory = _dataDir.Path };
        // Without a factory argument the shipped levels are played. The block disposes the session
        // before the save is read.
        using (var session = GameSession.Create(options, new NullAudioOutput(), HeadlessHost.ScreenWidth, HeadlessHost.ScreenHeight))
            Assert.Equal(0, HeadlessHost.Run(session, options, new StringWriter()));

        var saved = PocketClinic.Game.Save.SaveDataFile.Read(Path.Combine(_dataDir.Path, "SaveData.sd"));
        Assert.Equal(1, saved.mLevelsCompleted);
    }
}
