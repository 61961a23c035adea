using System.Diagnostics;

namespace PocketClinic.Tests.Window;

/// <summary>
/// The sound path for real: a private PulseAudio server with a null sink stands in for a sound card, the game plays
/// in a window for a few seconds, and a recording of the sink must hold sound (the music starts with the game).
/// </summary>
[Collection(WindowCollection.Name)]
public class SoundDeviceTests : IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("pc-sound-").FullName;

    public void Dispose() => Directory.Delete(_work, recursive: true);

    [Fact]
    public async Task The_game_is_heard_through_a_sound_device()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var xvfb = Tools.Find("xvfb-run");
        var pulseaudio = Tools.Find("pulseaudio");
        var parec = Tools.Find("parec");
        if (pulseaudio == null || parec == null) Assert.Skip("PulseAudio (pulseaudio, parec) is not installed.");
        if (string.IsNullOrEmpty(display) && xvfb == null) Assert.Skip("No display, and xvfb-run is not installed.");
        var token = TestContext.Current.CancellationToken;

        var runtime = Path.Combine(_work, "pulse");
        Directory.CreateDirectory(runtime);
        var server = "unix:" + Path.Combine(runtime, "native");
        using var sound = Tools.Start(pulseaudio, ["-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no",
            "--load=module-null-sink sink_name=game", $"--load=module-native-protocol-unix socket={Path.Combine(runtime, "native")}"], runtime);
        try
        {
            for (var i = 0; i < 100 && !File.Exists(Path.Combine(runtime, "native")); i++) await Task.Delay(50, token);
            Assert.True(File.Exists(Path.Combine(runtime, "native")), "the sound server did not start");

            using var heard = new MemoryStream();
            using var recorder = Tools.Start(parec, ["--server", server, "-d", "game.monitor", "--format=s16le", "--rate=44100", "--channels=1"], runtime);
            var copying = recorder.StandardOutput.BaseStream.CopyToAsync(heard, token);

            var app = Path.Combine(AppContext.BaseDirectory, "PocketClinic.dll");
            var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
            string[] game = [dotnet, app, "--data-dir", Path.Combine(_work, "data"), "--seconds", "4"];
            using var play = string.IsNullOrEmpty(display)
                ? Tools.Start(xvfb!, ["-a", "-s", "-screen 0 1280x1024x24", .. game], runtime, server)
                : Tools.Start(game[0], game[1..], runtime, server);
            var errors = play.StandardError.ReadToEndAsync(token);
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
            limit.CancelAfter(TimeSpan.FromMinutes(2));
            await play.WaitForExitAsync(limit.Token);
            var stderr = await errors;
            Assert.True(play.ExitCode == 0, $"exit code {play.ExitCode}: {stderr}");
            Assert.DoesNotContain("no sound device", stderr);

            recorder.Kill();
            try { await copying; } catch (IOException) { }
            var samples = heard.ToArray();
            var loud = 0;
            for (var i = 0; i + 1 < samples.Length; i += 2)
                if (Math.Abs(BitConverter.ToInt16(samples, i)) > 500) loud++;
            // A tenth of a second of clearly audible samples at least; silence is all zeros on a null sink.
            Assert.True(loud > 4410, $"only {loud} audible samples in {samples.Length / 2}");
        }
        finally
        {
            if (!sound.HasExited) sound.Kill();
        }
    }

    private static class Tools
    {
        public static string? Find(string name)
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
            {
                var candidate = Path.Combine(dir, name);
                if (File.Exists(candidate)) return candidate;
            }
            return null;
        }

        public static Process Start(string file, IEnumerable<string> args, string runtime, string? server = null)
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
            }
            return Process.Start(start)!;
        }
    }
}
