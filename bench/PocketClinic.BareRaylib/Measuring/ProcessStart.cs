using System.Globalization;

namespace PocketClinic.BareRaylib.Measuring;

/// <summary>
/// How long ago this process started. The bench script notes the wall clock just before it executes a program
/// (<c>POCKETCLINIC_BENCH_EXEC_US</c>, microseconds since the epoch), which is exact to the microsecond; without
/// it the kernel's start time from /proc/self/stat is used, which is only good to a clock tick (10 ms).
/// </summary>
internal static class ProcessStart
{
    public const string ExecVariable = "POCKETCLINIC_BENCH_EXEC_US";
    private static readonly long? ExecMicroseconds = ReadExec();

    public static double MillisecondsSince()
    {
        if (ExecMicroseconds is { } exec) return (NowMicroseconds() - exec) / 1000.0;
        return (Uptime() - StartTicks() / 100.0) * 1000.0;
    }

    private static long NowMicroseconds() => (DateTime.UtcNow - DateTime.UnixEpoch).Ticks / 10;

    private static long? ReadExec() =>
        long.TryParse(Environment.GetEnvironmentVariable(ExecVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var us) ? us : null;

    private static double Uptime() =>
        double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);

    /// <summary>Field 22 of /proc/self/stat, counted after the parenthesised command name (which may hold spaces).</summary>
    private static long StartTicks()
    {
        var stat = File.ReadAllText("/proc/self/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        return long.Parse(fields[22 - 3], CultureInfo.InvariantCulture);
    }
}
