using System.Diagnostics;
using System.Globalization;
using PocketClinic.Cli;
using PocketClinic.Engine.Input;
using PocketClinic.NativeDialog;
using PocketClinic.Recording;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Window;

/// <summary>
/// The built game in a real window under Xvfb, clicked by X's own mouse with no pause between press and release —
/// the clicks raylib's polling alone loses. The run is recorded; the recording shows what the game was handed, and
/// it replays headless to the same summary and save.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class InstantClickTests : IDisposable
{
    private const int WindowWidth = 600;
    private const int WindowHeight = 900;

    private readonly TempDirectory _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public async Task Instant_clicks_and_back_to_back_taps_are_all_seen_and_the_run_replays_headless()
    {
        var xvfb = Installed.Find("xvfb-run");
        if (xvfb == null || Installed.Find("xdotool") == null) Assert.Skip("xvfb-run or xdotool is not installed (.ci/run installs them).");

        var script = Path.Combine(AppContext.BaseDirectory, "Window", "Scripts", "instant-clicks.sh");
        // Wider than the picture: the dialog's Yes is hit through the letterbox's bars.
        var box = PocketClinic.InputRouting.Letterbox.Fit(WindowWidth, WindowHeight);
        var yes = box.ToWindow(DialogLayout.For(box.Width, box.Height).Yes.Centre);
        var start = new ProcessStartInfo(xvfb, ["-a", "-s", "-screen 0 1280x1024x24", "bash", script, AppRun.DotnetHost, AppRun.AppPath, _temp.Path,
            $"{WindowWidth}x{WindowHeight}",
            ((int)yes.X).ToString(CultureInfo.InvariantCulture), ((int)yes.Y).ToString(CultureInfo.InvariantCulture)])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var run = await AppRun.FinishAsync(process);
        Assert.True(run.ExitCode == 0,
            $"exit {run.ExitCode}: {run.Output} {run.Errors} {File.ReadAllText(Path.Combine(_temp.Path, "stderr.txt"))}");

        // Ten instant clicks, three pairs of back-to-back taps and the click on Yes: every press and every release.
        var recording = Path.Combine(_temp.Path, "session.pcrec");
        var edges = Edges(recording);
        Assert.Equal(17, edges.Count(e => e.Kind == PointerEventKind.Down));
        Assert.Equal(17, edges.Count(e => e.Kind == PointerEventKind.Up));
        for (var i = 0; i < edges.Count; i += 2)
        {
            Assert.Equal(PointerEventKind.Down, edges[i].Kind);
            Assert.Equal(PointerEventKind.Up, edges[i + 1].Kind);
        }
        // Each pair's taps land in the order and the places they were made.
        for (var pair = 0; pair < 3; pair++)
        {
            Assert.Equal(100, edges[20 + pair * 4].Position.X);
            Assert.Equal(440, edges[22 + pair * 4].Position.X);
        }

        var windowSummary = File.ReadAllText(Path.Combine(_temp.Path, "stdout.txt"));
        var replayData = Path.Combine(_temp.Path, "replay-data");
        var output = new StringWriter();
        var replayErrors = new StringWriter();
        Assert.Equal(0, Program.Run(["--headless", "--replay", recording, "--data-dir", replayData], output, replayErrors));
        Assert.Equal(windowSummary, output.ToString());
        Assert.Equal(File.ReadAllBytes(Path.Combine(_temp.Path, "data", "SaveData.sd")), File.ReadAllBytes(Path.Combine(replayData, "SaveData.sd")));
    }

    private static List<PointerEvent> Edges(string recording)
    {
        var replay = SessionReplay.Open(recording, new AppOptions());
        var input = new StepInput();
        var edges = new List<PointerEvent>();
        while (replay.ReadStep(input))
            foreach (var e in input.Pointer)
                if (e.Kind != PointerEventKind.Move) edges.Add(e);
        return edges;
    }
}
