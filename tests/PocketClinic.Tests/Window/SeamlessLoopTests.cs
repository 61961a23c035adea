using System.Diagnostics;
using System.Runtime.InteropServices;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Window;

/// <summary>
/// A looped sound wraps without a gap: <see cref="LoopScript"/> loops a steady tone through the app's raylib output
/// into a private PulseAudio null sink, and the recording of the sink's monitor must hold one unbroken tone as long as
/// the loop was on. A voice restarted only after it ran out leaves about a frame of silence at each wrap, and a loop
/// refilled by the frame loop runs dry when frames stall or the game gets little of the processor.
/// </summary>
[Collection(WindowCollection.Name)]
public class SeamlessLoopTests : IDisposable
{
    /// <summary>The tone crosses zero in one or two samples; a dip this long is a hole in the sound.</summary>
    private const double LongestDip = 0.001;

    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    public enum Load
    {
        None,
        /// <summary>The frame loop freezes for 300 ms twice a second.</summary>
        StalledFrames,
        /// <summary>The game, whose every step keeps the processor 10 ms as drawing would, shares one core with eight
        /// busy loops.</summary>
        StarvedCore,
    }

    [Theory]
    [InlineData(Load.None)]
    [InlineData(Load.StalledFrames)]
    [InlineData(Load.StarvedCore)]
    public async Task A_looped_sound_is_heard_without_a_gap_at_any_wrap(Load load)
    {
        NullSinkRecorder.SkipUnlessInstalled();
        if (load == Load.StarvedCore && Installed.Find("taskset") == null) Assert.Skip("taskset (util-linux) is not installed.");
        var token = TestContext.Current.CancellationToken;

        using var sink = await NullSinkRecorder.StartAsync(_work.Path, LoopScript.Rate, latencyMs: 20, token);
        var self = Path.Combine(AppContext.BaseDirectory, "PocketClinic.Tests.dll");
        var environment = new Dictionary<string, string> { [LoopScript.Variable] = "1" };
        if (load == Load.StalledFrames) environment[LoopScript.StallVariable] = "300";
        if (load == Load.StarvedCore) environment[LoopScript.BusyVariable] = "10";
        var core = LastAllowedCore().ToString(System.Globalization.CultureInfo.InvariantCulture);
        var busy = new List<Process>();
        double looped;
        try
        {
            if (load == Load.StarvedCore)
                for (var i = 0; i < 8; i++) busy.Add(Process.Start("taskset", ["-c", core, "sh", "-c", "while :; do :; done"]));
            using var play = load == Load.StarvedCore
                ? sink.StartPlayer("taskset", ["-c", core, AppRun.DotnetHost, self], environment)
                : sink.StartPlayer(AppRun.DotnetHost, [self], environment);
            var run = await AppRun.FinishAsync(play);
            var stderr = run.Errors;
            Assert.True(play.ExitCode != SoundScript.NoDevice, $"the output found no sound device on the private server: {stderr}");
            Assert.True(play.ExitCode == 0, $"exit code {play.ExitCode}: {stderr}");
            // raylib notes its own progress on stdout too.
            var line = run.Output.Split('\n').Single(l => l.StartsWith("looped ", StringComparison.Ordinal));
            looped = double.Parse(line["looped ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        }
        finally
        {
            foreach (var loop in busy)
            {
                loop.Kill();
                loop.Dispose();
            }
        }

        await Task.Delay(300, token);
        var heard = await sink.StopRecordingAsync();
        var samples = MemoryMarshal.Cast<byte, short>(heard.AsSpan(0, heard.Length & ~1));
        var bursts = BurstFinder.Find(samples, LoopScript.Rate);
        var seen = $"bursts heard: [{string.Join(", ", bursts)}] in {samples.Length / (double)LoopScript.Rate:0.00}s";

        Assert.True(bursts.Count == 1, seen);
        var tone = bursts[0];
        // The server may drop the first part of what is played while it settles; the rest must still span many wraps.
        Assert.True(tone.Length <= looped + 0.1, $"the loop was on for {looped}s; {seen}");
        var wraps = (int)(tone.Length / LoopScript.CycleSeconds);
        Assert.True(wraps >= 10, $"the recording holds too few wraps to mean anything; {seen}");
        Assert.True(tone.Peak > 6000, $"the tone is faint; {seen}");

        var (dipStart, dipLength) = LongestQuietRun(samples, tone, LoopScript.Rate);
        Assert.True(dipLength < LongestDip * LoopScript.Rate,
            $"the tone drops out for {dipLength / (double)LoopScript.Rate * 1000:0.0} ms at {dipStart / (double)LoopScript.Rate:0.000}s; {seen}");
    }

    /// <summary>The highest-numbered processor this process may run on (a container may allow only some).</summary>
    private static int LastAllowedCore()
    {
        if (!OperatingSystem.IsLinux()) return 0;
        var mask = (ulong)Process.GetCurrentProcess().ProcessorAffinity;
        return mask == 0 ? 0 : 63 - System.Numerics.BitOperations.LeadingZeroCount(mask);
    }

    /// <summary>The longest stretch of samples at or under the burst finder's floor inside <paramref name="burst"/>.</summary>
    private static (int Start, int Length) LongestQuietRun(ReadOnlySpan<short> samples, Burst burst, int rate)
    {
        var first = (int)(burst.Start * rate);
        var last = Math.Min(samples.Length, (int)(burst.End * rate));
        var (bestStart, best, runStart) = (first, 0, -1);
        for (var i = first; i < last; i++)
        {
            if (Math.Abs((int)samples[i]) > BurstFinder.Floor)
            {
                runStart = -1;
                continue;
            }
            if (runStart < 0) runStart = i;
            if (i - runStart + 1 > best) (bestStart, best) = (runStart, i - runStart + 1);
        }
        return (bestStart, best);
    }
}
