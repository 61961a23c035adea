using System.Diagnostics;

using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Window;

/// <summary>
/// A private PulseAudio server with one null sink, <see cref="Sink"/>, standing in for a sound card, and parec
/// recording the sink's monitor as 16-bit mono samples. Its sockets and state live in a folder of the test's own, so
/// it never meets the desktop's server; disposing stops the recorder and the server.
/// </summary>
internal sealed class NullSinkRecorder : IDisposable
{
    public const string Sink = "game";

    private readonly Process _server;
    private readonly Process _recorder;
    private readonly MemoryStream _heard = new();
    private readonly Task _copying;

    private NullSinkRecorder(string runtime, Process server, Process recorder, CancellationToken token)
    {
        Runtime = runtime;
        _server = server;
        _recorder = recorder;
        _copying = recorder.StandardOutput.BaseStream.CopyToAsync(_heard, token);
    }

    /// <summary>The folder the server keeps its socket and state in.</summary>
    public string Runtime { get; }

    /// <summary>The server's address, as PULSE_SERVER takes it.</summary>
    public string Server => "unix:" + Socket(Runtime);

    /// <summary>Skips the test where pulseaudio or parec is missing.</summary>
    public static void SkipUnlessInstalled()
    {
        if (Installed.Find("pulseaudio") == null || Installed.Find("parec") == null) Assert.Skip("PulseAudio (pulseaudio, parec) is not installed.");
    }

    /// <summary>Starts the server in <c>work</c>/pulse, waits for its socket, and starts recording at <c>rate</c>.
    /// A <c>latencyMs</c> asks parec for small blocks, so that sounds land on the recording close to when they were
    /// played.</summary>
    public static async Task<NullSinkRecorder> StartAsync(string work, int rate, int? latencyMs, CancellationToken token)
    {
        var runtime = Path.Combine(work, "pulse");
        Directory.CreateDirectory(runtime);
        var socket = Socket(runtime);
        var server = Start(Installed.Find("pulseaudio")!, ["-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no",
            $"--load=module-null-sink sink_name={Sink}", $"--load=module-native-protocol-unix socket={socket}"], runtime);
        try
        {
            for (var i = 0; i < 100 && !File.Exists(socket); i++) await Task.Delay(50, token);
            Assert.True(File.Exists(socket), "the sound server did not start");

            List<string> args = ["--server", "unix:" + socket, "-d", Sink + ".monitor", "--format=s16le", $"--rate={rate}", "--channels=1"];
            if (latencyMs is { } latency) args.Add($"--latency-msec={latency}");
            return new NullSinkRecorder(runtime, server, Start(Installed.Find("parec")!, args, runtime), token);
        }
        catch
        {
            Stop(server);
            server.Dispose();
            throw;
        }
    }

    /// <summary>Starts a process that plays into the sink: it finds this server and no other, and plays on the sink.
    /// <c>environment</c> adds variables of the caller's own.</summary>
    public Process StartPlayer(string file, IEnumerable<string> args, IEnumerable<KeyValuePair<string, string>>? environment = null) =>
        Start(file, args, Runtime, [new("PULSE_SERVER", Server), new("PULSE_SINK", Sink), .. environment ?? []]);

    /// <summary>Stops the recorder and gives the recording so far, raw s16le bytes.</summary>
    public async Task<byte[]> StopRecordingAsync()
    {
        Stop(_recorder);
        try { await _copying; } catch (IOException) { }
        return _heard.ToArray();
    }

    public void Dispose()
    {
        Stop(_recorder);
        Stop(_server);
        _recorder.Dispose();
        _server.Dispose();
        _heard.Dispose();
    }

    private static string Socket(string runtime) => Path.Combine(runtime, "native");

    private static void Stop(Process process)
    {
        if (!process.HasExited) process.Kill();
    }

    private static Process Start(string file, IEnumerable<string> args, string runtime,
        IEnumerable<KeyValuePair<string, string>>? environment = null)
    {
        var start = new ProcessStartInfo(file, args)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["PULSE_RUNTIME_PATH"] = runtime;
        start.Environment["PULSE_STATE_PATH"] = runtime;
        foreach (var (name, value) in environment ?? []) start.Environment[name] = value;
        return Process.Start(start)!;
    }
}
