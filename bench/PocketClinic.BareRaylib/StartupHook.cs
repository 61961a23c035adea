using System.Globalization;
using System.Runtime.InteropServices;
using PocketClinic.BareRaylib.Measuring;

/// <summary>
/// Loaded into a raylib program through DOTNET_STARTUP_HOOKS, so the game and the bare program are timed in exactly
/// the same way and the game is asked for nothing. A background thread waits until raylib's library is in the
/// process, then until raylib's frame time turns non-zero — raylib sets it right after the first buffer swap — and
/// notes how long after the process started that was. At exit it adds the peak resident memory (VmHWM) and the CPU
/// time used. Everything goes to the file named by <c>POCKETCLINIC_BENCH_REPORT</c>, one <c>key=value</c> a line.
/// </summary>
/// <remarks>The runtime finds a startup hook by this exact type name, outside any namespace.</remarks>
internal static unsafe partial class StartupHook
{
    public const string ReportVariable = "POCKETCLINIC_BENCH_REPORT";
    private const string RaylibSoname = "libraylib.so.550";
    private const int RtldLazy = 1;
    private const int RtldNoLoad = 4;
    private static readonly Lock Gate = new();
    private static string? _report;

    public static void Initialize()
    {
        _report = Environment.GetEnvironmentVariable(ReportVariable);
        if (string.IsNullOrEmpty(_report)) return;
        AppDomain.CurrentDomain.ProcessExit += (_, _) => WriteExitFigures();
        new Thread(WatchFirstFrame) { IsBackground = true, Name = "first-frame watch" }.Start();
    }

    private static void WatchFirstFrame()
    {
        // Asking with RTLD_NOLOAD never loads raylib ourselves, so the program's own start is not moved onto this thread.
        nint library;
        while ((library = dlopen(RaylibSoname, RtldLazy | RtldNoLoad)) == 0) Thread.Sleep(1);
        var getFrameTime = (delegate* unmanaged<float>)dlsym(library, "GetFrameTime");
        if (getFrameTime == null) return;
        while (getFrameTime() == 0f) Thread.Sleep(1);
        Append($"first_frame_ms={ProcessStart.MillisecondsSince().ToString("F1", CultureInfo.InvariantCulture)}");
    }

    private static void WriteExitFigures()
    {
        var status = File.ReadAllLines("/proc/self/status");
        var hwm = status.FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal))?.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1];
        Append($"vmhwm_kb={hwm}\ncpu_s={CpuClock.Seconds().ToString("F2", CultureInfo.InvariantCulture)}\nlife_ms={ProcessStart.MillisecondsSince().ToString("F0", CultureInfo.InvariantCulture)}");
    }

    private static void Append(string lines)
    {
        lock (Gate) File.AppendAllText(_report!, lines + "\n");
    }

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint dlopen(string file, int mode);

    [LibraryImport("libc.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint dlsym(nint handle, string symbol);
}
