using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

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

    private readonly string _work = Directory.CreateTempSubdirectory("pc-click-").FullName;

    public void Dispose() => Directory.Delete(_work, recursive: true);

    [Fact]
    public async Task The_click_and_the_music_are_heard_apart_and_a_muted_listener_hears_nothing()
    {
        var pulseaudio = Find("pulseaudio");
        var parec = Find("parec");
        if (pulseaudio == null || parec == null) Assert.Skip("PulseAudio (pulseaudio, parec) is not installed.");
        var token = TestContext.Current.CancellationToken;

        var runtime = Path.Combine(_work, "pulse");
        Directory.CreateDirectory(runtime);
        var socket = Path.Combine(runtime, "native");
        var server = "unix:" + socket;
        using var sound = Start(pulseaudio, ["-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no",
            "--load=module-null-sink sink_name=game", $"--load=module-native-protocol-unix socket={socket}"], runtime);
        try
        {
            for (var i = 0; i < 100 && !File.Exists(socket); i++) await Task.Delay(50, token);
            Assert.True(File.Exists(socket), "the sound server did not start");

            using var heard = new MemoryStream();
            using var recorder = Start(parec, ["--server", server, "-d", "game.monitor", "--format=s16le", $"--rate={Rate}",
                "--channels=1", "--latency-msec=20"], runtime);
            var copying = recorder.StandardOutput.BaseStream.CopyToAsync(heard, token);

            var self = Path.Combine(AppContext.BaseDirectory, "PocketClinic.Tests.dll");
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            using var play = Start(dotnet, [self], runtime, server);
            var said = play.StandardOutput.ReadToEndAsync(token);
            var errors = play.StandardError.ReadToEndAsync(token);
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
            limit.CancelAfter(TimeSpan.FromMinutes(2));
            await play.WaitForExitAsync(limit.Token);
            var stdout = await said;
            var stderr = await errors;
            Assert.True(play.ExitCode != SoundScript.NoDevice, $"the output found no sound device on the private server: {stderr}");
            Assert.True(play.ExitCode == 0, $"exit code {play.ExitCode}: {stderr}");

            // Let the last of the stream reach the recorder before stopping it.
            await Task.Delay(300, token);
            recorder.Kill();
            try { await copying; } catch (IOException) { }

            var clickLength = double.Parse(stdout.Split(' ', '\n')[1], CultureInfo.InvariantCulture);
            var bursts = BurstFinder.Find(MemoryMarshal.Cast<byte, short>(heard.ToArray().AsSpan(0, (int)heard.Length & ~1)), Rate);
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
        finally
        {
            if (!sound.HasExited) sound.Kill();
        }
    }

    private static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private static Process Start(string file, IEnumerable<string> args, string runtime, string? server = null)
    {
        var start = new ProcessStartInfo(file, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["PULSE_RUNTIME_PATH"] = runtime;
        start.Environment["PULSE_STATE_PATH"] = runtime;
        if (server != null)
        {
            start.Environment["PULSE_SERVER"] = server;
            start.Environment["PULSE_SINK"] = "game";
            start.Environment[SoundScript.Variable] = "1";
        }
        return Process.Start(start)!;
    }
}
