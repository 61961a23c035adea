/*
 * Hands made-up signal contexts straight to ShutdownSignals, so no real signal reaches the test
 * process, and replaces the ending of the process with a callback that completes a task the test
 * awaits.
 */
using System.Runtime.InteropServices;
using PocketClinic.Lifecycle;

namespace PocketClinic.Tests.Lifecycle;

public class ShutdownSignalsTests
{
    /// <summary>The second signal of a pair used to end the process before the first one's save was done.</summary>
    [Fact]
    public async Task Every_signal_is_absorbed_the_first_names_the_code_and_the_deadline_ends_the_process_with_it()
    {
        var ended = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        using var signals = new ShutdownSignals(TimeSpan.FromMilliseconds(50), code => ended.TrySetResult(code));
        Assert.False(signals.Received);

        var contexts = new[] { PosixSignal.SIGHUP, PosixSignal.SIGHUP, PosixSignal.SIGTERM }.Select(s => new PosixSignalContext(s)).ToList();
        foreach (var context in contexts) signals.Handle(context);

        Assert.All(contexts, c => Assert.True(c.Cancel));
        // SIGHUP is signal 1, so 128 + 1 = 129; had the later SIGTERM replaced it, this would be
        // 143.
        Assert.Equal(129, signals.ExitCode);
        Assert.Equal(129, await ended.Task.WaitAsync(TimeSpan.FromSeconds(30), TestContext.Current.CancellationToken));
    }
}
