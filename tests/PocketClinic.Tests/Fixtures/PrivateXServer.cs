using System.Diagnostics;
using System.Net.Sockets;

namespace PocketClinic.Tests.Fixtures;

/// <summary>An Xvfb of the test's own on a free display number, which the test may also kill under the game.</summary>
public sealed class PrivateXServer : IDisposable
{
    private readonly Process _server;

    private PrivateXServer(Process server, string display)
    {
        _server = server;
        Display = display;
    }

    public string Display { get; }

    public static bool Available => File.Exists("/usr/bin/Xvfb");

    public static async Task<PrivateXServer> StartAsync()
    {
        // A killed server leaves its socket behind, so a display is free when nothing holds its lock or answers on
        // its socket; the new server takes the stale socket over.
        var number = Enumerable.Range(140, 60).First(n => !File.Exists($"/tmp/.X{n}-lock") && !Answers(n));
        var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", [$":{number}", "-screen", "0", "1280x1024x24"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        for (var i = 0; i < 100 && !Answers(number); i++)
            await Task.Delay(50, TestContext.Current.CancellationToken);
        return new PrivateXServer(server, $":{number}");
    }

    private static bool Answers(int display)
    {
        var path = $"/tmp/.X11-unix/X{display}";
        if (!File.Exists(path)) return false;
        try
        {
            using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            socket.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }

    /// <summary>The ids of the windows whose name holds <paramref name="name"/>, through xdotool.</summary>
    public string[] FindWindows(string name) => Xdotool("search", "--name", name).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public string Xdotool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool", args) { RedirectStandardOutput = true, RedirectStandardError = true };
        start.Environment["DISPLAY"] = Display;
        using var tool = Process.Start(start)!;
        var output = tool.StandardOutput.ReadToEnd();
        tool.WaitForExit();
        return output;
    }

    public void Kill()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        _server.Dispose();
    }
}
