using System.Diagnostics;

namespace PocketClinic.Tests.Fixtures;

/// <summary>An Xvfb of the test's own on a free display number, which the test may also kill under the game.</summary>
public sealed class PrivateXServer : IDisposable
{
    private readonly Process _server;

    private readonly int _number;

    private PrivateXServer(Process server, int number)
    {
        _server = server;
        _number = number;
        Display = $":{number}";
    }

    public string Display { get; }

    public static bool Available => File.Exists("/usr/bin/Xvfb");

    /// <param name="options">More Xvfb options, such as "-extension GLX" for a server without OpenGL.</param>
    public static async Task<PrivateXServer> StartAsync(params string[] options)
    {
        var number = Enumerable.Range(140, 60).First(n => !File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock"));
        var server = Process.Start(new ProcessStartInfo("/usr/bin/Xvfb", [$":{number}", "-screen", "0", "1280x1024x24", .. options])
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        })!;
        var x = new PrivateXServer(server, number);
        // The socket appears a moment before the server takes connections: wait until one is answered.
        for (var i = 0; i < 100 && !x.Answers(); i++)
            await Task.Delay(50, TestContext.Current.CancellationToken);
        return x;
    }

    /// <summary>The ids of the windows whose name holds <paramref name="name"/>, through xdotool.</summary>
    public string[] FindWindows(string name) => Xdotool("search", "--name", name).Split('\n', StringSplitOptions.RemoveEmptyEntries);

    private bool Answers()
    {
        if (!File.Exists($"/tmp/.X11-unix/X{_number}")) return false;
        if (!File.Exists("/usr/bin/xdotool")) return true;
        return Xdotool("getdisplaygeometry").Trim().Length > 0;
    }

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
        // Killed, the server leaves its socket and lock behind; they are ours to clear.
        File.Delete($"/tmp/.X11-unix/X{_number}");
        File.Delete($"/tmp/.X{_number}-lock");
    }

    public void Dispose()
    {
        Kill();
        _server.Dispose();
    }
}
