using System.Runtime.InteropServices;

namespace PocketClinic.Lifecycle;

/// <summary>
/// SIGTERM, SIGINT and SIGHUP (a logout, Ctrl+C, a closed terminal) are the desktop's way of sending the game away,
/// as a phone does when it takes the screen: the game loses focus, which saves, and then ends. The handler only
/// notes the signal; the game's own thread sees it between two steps and does the rest, so a save never runs on
/// the signal's thread or in the middle of a step. A second signal, while the first is being acted on, is left to
/// end the process at once the usual way.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile int _received;

    public ShutdownSignals()
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
            _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
    }

    /// <summary>True once one of the signals has come.</summary>
    public bool Received => _received != 0;

    /// <summary>The conventional code of a process that ends for a signal, 128 plus its number; null without one.</summary>
    public int? ExitCode => _received == 0 ? null : 128 + _received;

    private void OnSignal(PosixSignalContext context)
    {
        var number = context.Signal switch
        {
            PosixSignal.SIGHUP => 1,
            PosixSignal.SIGINT => 2,
            _ => 15,
        };
        // The first one is ours to act on; a later one ends the process without waiting.
        context.Cancel = Interlocked.CompareExchange(ref _received, number, 0) == 0;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
