using System.Diagnostics;

namespace PocketClinic.Tests.Fixtures;

/// <summary>
/// The built game run in a real window (on the display, or under xvfb-run when there is none) up to a game time,
/// whose frame it saves as a picture; the test is skipped on a machine with neither.
/// </summary>
internal static class WindowScreenshot
{
    public static async Task<PngPixels> TakeAsync(TempDirectory work, double at, params string[] gameOptions)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var xvfb = FindOnPath("xvfb-run");
        if (string.IsNullOrEmpty(display) && xvfb == null) Assert.Skip("No display, and xvfb-run is not installed.");

        var app = Path.Combine(AppContext.BaseDirectory, "PocketClinic.dll");
        var shot = work.File("frame.png");
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        string[] game = [dotnet, app, "--data-dir", work.File("data"), "--screenshot", shot,
            "--at", at.ToString("R", System.Globalization.CultureInfo.InvariantCulture), .. gameOptions];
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
        return PngPixels.Read(shot);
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
