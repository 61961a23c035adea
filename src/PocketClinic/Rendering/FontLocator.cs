using System.Diagnostics;
using PocketClinic.Content;

namespace PocketClinic.Rendering;

/// <summary>
/// Where the game's typeface may be, best first: the DejaVu Sans it ships in its content folder, so text looks the
/// same on every system; then a sans-serif the system has, for a package whose content folder lost it; after those
/// the window falls back to raylib's own pixel font.
/// </summary>
internal static class FontLocator
{
    private const string Family = "DejaVu Sans";

    public static string ShippedPath => Path.Combine(ContentFolder.Shipped, "fonts", "DejaVuSans.ttf");

    /// <summary>The files to try, in order; each one exists when it is handed out. fontconfig is asked only once the
    /// files before it were missing or would not load.</summary>
    public static IEnumerable<string> Candidates()
    {
        foreach (var path in KnownPaths())
            if (File.Exists(path)) yield return path;
        if (!OperatingSystem.IsWindows() && AskFontconfig() is { } found) yield return found;
    }

    private static IEnumerable<string> KnownPaths()
    {
        yield return ShippedPath;
        if (OperatingSystem.IsWindows())
        {
            var fonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            yield return Path.Combine(fonts, "segoeui.ttf");
            yield return Path.Combine(fonts, "arial.ttf");
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Fonts/Supplemental/Arial.ttf";
            yield return "/Library/Fonts/Arial.ttf";
        }
        else
        {
            yield return "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
            yield return "/usr/share/fonts/TTF/DejaVuSans.ttf";
            yield return "/usr/share/fonts/dejavu/DejaVuSans.ttf";
        }
    }

    private static string? AskFontconfig()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["--format=%{file}", Family])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process == null) return null;
            var path = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(2000)) return null;
            return process.ExitCode == 0 && path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }
}
