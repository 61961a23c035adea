using System.Runtime.InteropServices;

namespace PocketClinic.Lifecycle;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout, Ctrl+C, a closed terminal) are the desktop's way of sending the game away,
/// as a phone does when it takes the screen: the game loses focus, which saves, and then ends. The handler only
/// notes the signal; the game's own thread sees it between two steps and does the rest, so a save never runs on
/// the signal's thread or in the middle of a step.
/// <para>Signals come in pairs: a closed terminal sends SIGHUP from the shell and again from the kernel, and
/// timeout(1) signals the game and then its whole group. So every signal after the first is absorbed while the
/// first is acted on, and the save it started finishes. Should the game's thread never get there (stuck writing to
/// a terminal that was paused, say), the process ends anyway <see cref="Deadline"/> after the first signal, with
/// the same code; the save is atomic, so even then the file holds the old record or the new one.</para>
/// </summary>
internal sealed partial class ShutdownSignals : IDisposable
{
    public static readonly TimeSpan Deadline = TimeSpan.FromSeconds(3);

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly TimeSpan _deadline;
    private readonly Action<int> _exit;
    private volatile int _received;

    public ShutdownSignals() : this(Deadline, ExitNow)
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            _registrations.Add(PosixSignalRegistration.Create(signal, Handle));
    }

    /// <summary>Signals handed to <see cref="Handle"/> by the caller (tests), ending with <paramref name="exit"/>
    /// when the deadline passes.</summary>
    internal ShutdownSignals(TimeSpan deadline, Action<int> exit)
    {
        _deadline = deadline;
        _exit = exit;
    }

    /// <summary>True once one of the signals has come.</summary>
    public bool Received => _received != 0;

    /// <summary>The conventional code of a process that ends for a signal, 128 plus its number; null without one.</summary>
    public int? ExitCode => _received == 0 ? null : 128 + _received;

    internal void Handle(PosixSignalContext context)
    {
        // The process never ends the default way: the first signal is ours to act on, later ones are absorbed.
        context.Cancel = true;
        var number = context.Signal switch
        {
            PosixSignal.SIGHUP => 1,
            PosixSignal.SIGINT => 2,
            _ => 15,
        };
        if (Interlocked.CompareExchange(ref _received, number, 0) != 0) return;
        var exitCode = 128 + number;
        new Thread(() =>
        {
            Thread.Sleep(_deadline);
            _exit(exitCode);
        })
        { IsBackground = true, Name = "shutdown deadline" }.Start();
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }

    /// <summary>Ends the process at once, whatever its threads are doing: no handler runs that could wait for the
    /// stuck one. Standard output and error are written through unbuffered, so nothing said is lost.</summary>
    private static void ExitNow(int code) => ExitProcess(code);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitProcess(int status);
}
