using System.Diagnostics;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Window;

[Collection(WindowCollection.Name)]
public class RealWindowTests : IDisposable
{
    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    [Fact]
    public async Task The_built_game_opens_a_window_and_saves_a_picture_of_a_frame()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var xvfb = FindOnPath("xvfb-run");
        if (string.IsNullOrEmpty(display) && xvfb == null) Assert.Skip("No display, and xvfb-run is not installed.");

        var app = Path.Combine(AppContext.BaseDirectory, "PocketClinic.dll");
        var shot = Path.Combine(_work.Path, "frame.png");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        string[] game = [dotnet, app, "--data-dir", Path.Combine(_work.Path, "data"), "--screenshot", shot, "--at", "3"];
        var start = string.IsNullOrEmpty(display)
            ? new ProcessStartInfo(xvfb!, ["-a", "-s", "-screen 0 1280x1024x24", .. game])
            : new ProcessStartInfo(game[0], game[1..]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync(TestContext.Current.CancellationToken);
        _ = process.StandardOutput.ReadToEndAsync(TestContext.Current.CancellationToken);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(TestContext.Current.CancellationToken);
        limit.CancelAfter(TimeSpan.FromMinutes(2));
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail("The game did not finish its screenshot run within two minutes.");
        }
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {await errors}");

        var picture = PngPixels.Read(shot);
        Assert.Equal((540, 960), (picture.Width, picture.Height));
        var colours = new HashSet<int>();
        var dark = 0;
        for (var i = 0; i < picture.Rgba.Length; i += 4)
        {
            int r = picture.Rgba[i], g = picture.Rgba[i + 1], b = picture.Rgba[i + 2];
            colours.Add((r << 16) | (g << 8) | b);
            if (r + g + b < 30) dark++;
        }
        // A blank or failed frame is one colour; a drawn room with an interface over it has many.
        Assert.True(colours.Count > 50, $"only {colours.Count} colours in the frame");
        Assert.True(dark < picture.Width * picture.Height / 2, "the frame is mostly black");
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
