using System.Diagnostics;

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
        var number = Enumerable.Range(140, 60).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", [$":{number}", "-screen", "0", "1280x1024x24"])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        for (var i = 0; i < 100 && !File.Exists($"/tmp/.X11-unix/X{number}"); i++)
            await Task.Delay(50, TestContext.Current.CancellationToken);
        return new PrivateXServer(server, $":{number}");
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
