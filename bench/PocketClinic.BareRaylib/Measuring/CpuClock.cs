using System.Globalization;

namespace PocketClinic.BareRaylib.Measuring;

/// <summary>
/// CPU time this process has used, user and system, all threads — Mesa's rasteriser threads included, which on a
/// machine without a GPU are most of a frame's cost. Read from /proc/self/stat in clock ticks of 1/100 s, so time
/// spans of several seconds.
/// </summary>
internal static class CpuClock
{
    public static double Seconds()
    {
        var stat = File.ReadAllText("/proc/self/stat");
        // Count fields after the parenthesised command name, which may hold spaces: utime and stime are 14 and 15.
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        var ticks = long.Parse(fields[14 - 3], CultureInfo.InvariantCulture) + long.Parse(fields[15 - 3], CultureInfo.InvariantCulture);
        return ticks / 100.0;
    }

    /// <summary>"cpu_ms_per_frame=…" over a span of frames, the form the bench script reads.</summary>
    public static string Describe(double startSeconds, double endSeconds, int frames) =>
        string.Create(CultureInfo.InvariantCulture, $"cpu_ms_per_frame={(endSeconds - startSeconds) * 1000.0 / Math.Max(1, frames):F2}");
}
