using System.Globalization;
using System.Runtime.InteropServices;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Window;

/// <summary>
/// The click and the music are really heard, and a zero listener volume really silences them: the app's raylib
/// output plays the game's own clips from engine audio sources into a private PulseAudio null sink, and a recording of
/// the sink's monitor is cut into bursts. The score is <see cref="SoundScript"/>'s.
/// </summary>
[Collection(WindowCollection.Name)]
public class ClickAndMusicSoundTests : IDisposable
{
    private const int Rate = 44100;

    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    [Fact]
    public async Task The_click_and_the_music_are_heard_apart_and_a_muted_listener_hears_nothing()
    {
        NullSinkRecorder.SkipUnlessInstalled();
        var token = TestContext.Current.CancellationToken;

        using var sink = await NullSinkRecorder.StartAsync(_work.Path, Rate, latencyMs: 20, token);
        var self = Path.Combine(AppContext.BaseDirectory, "PocketClinic.Tests.dll");
        using var play = sink.StartPlayer(AppRun.DotnetHost, [self], new Dictionary<string, string> { [SoundScript.Variable] = "1" });
        var run = await AppRun.FinishAsync(play);
        var stdout = run.Output;
        var stderr = run.Errors;
        Assert.True(play.ExitCode != SoundScript.NoDevice, $"the output found no sound device on the private server: {stderr}");
        Assert.True(play.ExitCode == 0, $"exit code {play.ExitCode}: {stderr}");

        // Let the last of the stream reach the recorder before stopping it.
        await Task.Delay(300, token);
        var heard = await sink.StopRecordingAsync();

        var clickLength = double.Parse(stdout.Split(' ', '\n')[1], CultureInfo.InvariantCulture);
        var bursts = BurstFinder.Find(MemoryMarshal.Cast<byte, short>(heard.AsSpan(0, heard.Length & ~1)), Rate);
        var seen = $"bursts heard: [{string.Join(", ", bursts)}] in {heard.Length / 2.0 / Rate:0.00}s";

        // Two bursts and no third: a muted click or muted music would be a third, after the music.
        Assert.True(bursts.Count == 2, seen);
        var (click, music) = (bursts[0], bursts[1]);
        Assert.True(Math.Abs(click.Length - clickLength) < 0.015, $"the click is heard for {clickLength:0.000}s; {seen}");
        Assert.True(Math.Abs(music.Length - SoundScript.MusicLength) < 0.25, $"the music plays {SoundScript.MusicLength}s; {seen}");
        Assert.True(Math.Abs(music.Start - click.Start - SoundScript.AfterClick) < 0.2, $"the music starts {SoundScript.AfterClick}s after the click; {seen}");
        // Clearly above silence: the click is made to peak at 0.6 of full scale, the music is a soft pad.
        Assert.True(click.Peak > 8000, $"the click is faint; {seen}");
        Assert.True(music.Peak > 3000, $"the music is faint; {seen}");
        // The muted stretch, and the silence after it, are on the recording: nothing was cut short to pass.
        var recorded = heard.Length / 2.0 / Rate;
        Assert.True(recorded - music.End > SoundScript.AfterMusic + SoundScript.MutedLength, $"the recording stops too early; {seen}");
    }
}
