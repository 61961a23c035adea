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
        var xvfb = Installed.Find("xvfb-run");
        if (string.IsNullOrEmpty(display) && xvfb == null) Assert.Skip("No display, and xvfb-run is not installed.");

        var shot = work.File("frame.png");
        string[] game = [AppRun.DotnetHost, AppRun.AppPath, "--data-dir", work.File("data"), "--screenshot", shot,
            "--at", at.ToString("R", System.Globalization.CultureInfo.InvariantCulture), .. gameOptions];
        var start = string.IsNullOrEmpty(display)
            ? new ProcessStartInfo(xvfb!, ["-a", "-s", "-screen 0 1280x1024x24", .. game])
            : new ProcessStartInfo(game[0], game[1..]);
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        using var process = Process.Start(start)!;
        var run = await AppRun.FinishAsync(process);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        return PngPixels.Read(shot);
    }
}
