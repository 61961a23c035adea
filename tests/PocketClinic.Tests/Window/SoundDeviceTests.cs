using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Window;

/// <summary>
/// The sound path for real: a private PulseAudio server with a null sink stands in for a sound card, the game plays
/// in a window for a few seconds, and a recording of the sink must hold sound (the music starts with the game).
/// </summary>
[Collection(WindowCollection.Name)]
public class SoundDeviceTests : IDisposable
{
    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    [Fact]
    public async Task The_game_is_heard_through_a_sound_device()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var xvfb = Installed.Find("xvfb-run");
        NullSinkRecorder.SkipUnlessInstalled();
        if (string.IsNullOrEmpty(display) && xvfb == null) Assert.Skip("No display, and xvfb-run is not installed.");
        var token = TestContext.Current.CancellationToken;

        using var sink = await NullSinkRecorder.StartAsync(_work.Path, 44100, latencyMs: null, token);
        string[] game = [AppRun.DotnetHost, AppRun.AppPath, "--data-dir", Path.Combine(_work.Path, "data"), "--seconds", "4"];
        using var play = string.IsNullOrEmpty(display)
            ? sink.StartPlayer(xvfb!, ["-a", "-s", "-screen 0 1280x1024x24", .. game])
            : sink.StartPlayer(game[0], game[1..]);
        var stderr = (await AppRun.FinishAsync(play)).Errors;
        Assert.True(play.ExitCode == 0, $"exit code {play.ExitCode}: {stderr}");
        Assert.DoesNotContain("no sound device", stderr);

        var samples = await sink.StopRecordingAsync();
        var loud = 0;
        for (var i = 0; i + 1 < samples.Length; i += 2)
            if (Math.Abs(BitConverter.ToInt16(samples, i)) > 500) loud++;
        // A tenth of a second of clearly audible samples at least; silence is all zeros on a null sink.
        Assert.True(loud > 4410, $"only {loud} audible samples in {samples.Length / 2}");
    }
}
