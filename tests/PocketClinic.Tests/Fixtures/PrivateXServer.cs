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

    /// <param name="options">More Xvfb options, such as "-extension GLX" for a server without OpenGL.</param>
    public static Task<PrivateXServer> StartAsync(params string[] options) => StartSizedAsync("1280x1024", options);

    /// <param name="screen">The screen's size, such as "1366x768".</param>
    /// <param name="options">More Xvfb options.</param>
    public static async Task<PrivateXServer> StartSizedAsync(string screen, params string[] options)
    {
        // The server picks a free display itself and names it once it listens. A server killed by an earlier run
        // leaves its lock file behind; the server sees that its owner is gone and takes the number back.
        var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", ["-displayfd", "1", "-screen", "0", screen + "x24", .. options])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        _ = server.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        limit.CancelAfter(TimeSpan.FromSeconds(30));
        var number = await server.StandardOutput.ReadLineAsync(limit.Token);
        if (string.IsNullOrWhiteSpace(number))
        {
            server.Kill();
            throw new InvalidOperationException("Xvfb did not name a display.");
        }
        return new PrivateXServer(server, $":{number.Trim()}");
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
