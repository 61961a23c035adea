using System.Diagnostics;
using PocketClinic.Engine.Platform;
using PocketClinic.Game.Save;
using PocketClinic.SaveCrash;

namespace PocketClinic.Game.Tests.Save.Crash;

/// <summary>
/// Starts the saving process, kills it (SIGKILL: no handler runs, no buffer is flushed) at a random moment, and reads
/// what it left with the game's own reader. Most kills come while it saves without end; some come during start-up,
/// while a first run makes the file.
/// </summary>
public static class SaveKiller
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(30);

    public static string WriterPath => Path.Combine(AppContext.BaseDirectory, "PocketClinic.SaveCrash.dll");

    public static KillOutcome KillOnce(string dataDirectory, Random random, bool direct = false)
    {
        var beforeSaving = random.Next(5) == 0;
        using (var process = StartWriter(dataDirectory, direct ? "--direct" : null))
        {
            if (beforeSaving)
            {
                Thread.Sleep(random.Next(150));
            }
            else
            {
                var ready = process.StandardOutput.ReadLineAsync();
                if (!ready.Wait(StartTimeout) || ready.Result != "saving")
                {
                    process.Kill();
                    return new KillOutcome(null, false, false, "the writer never started saving: " + process.StandardError.ReadToEnd());
                }
                // Anywhere within a few dozen saves.
                Thread.Sleep(random.Next(25));
            }
            process.Kill();
            process.WaitForExit();
            if (process.ExitCode == 2) return new KillOutcome(null, false, beforeSaving, "the writer refused its arguments");
        }

        var file = Path.Combine(dataDirectory, Modules.SaveFileName);
        var temporaryLeft = Directory.GetFiles(dataDirectory, Modules.SaveFileName + ".*" + AtomicFile.TemporarySuffix).Length > 0;
        if (!File.Exists(file))
            return new KillOutcome(null, temporaryLeft, beforeSaving, beforeSaving ? null : "no save file after saving began");
        try
        {
            var name = KnownRecords.Name(SaveDataFile.Read(file));
            return new KillOutcome(name, temporaryLeft, beforeSaving, name == null ? "a record that was never written" : null);
        }
        catch (SaveDataFormatException e)
        {
            return new KillOutcome(null, temporaryLeft, beforeSaving, $"a torn save file ({new FileInfo(file).Length} bytes): {e.Message}");
        }
    }

    /// <summary>
    /// Two writers started together over one fresh directory, each with records of its own: one must take the
    /// directory and the other be refused with one line on stderr. While the one saves, the file is read again and
    /// again; then it is killed. Every read, and the file left, must be a whole record of the writer that won.
    /// </summary>
    public static PairOutcome KillPair(string dataDirectory, Random random)
    {
        var secondFirst = random.Next(2) == 0;
        using var first = secondFirst ? null : StartWriter(dataDirectory, null);
        using var second = StartWriter(dataDirectory, "--second");
        using var late = secondFirst ? StartWriter(dataDirectory, null) : null;
        var a = first ?? late!;
        var writers = new[] { (Process: a, Name: "first"), (Process: second, Name: "second") };
        var ready = writers.Select(w => w.Process.StandardOutput.ReadLineAsync()).ToArray();
        var done = WaitForSaving(ready);
        if (done < 0)
        {
            foreach (var w in writers) KillQuietly(w.Process);
            return new PairOutcome(null, null, 0, "neither writer started saving: " + string.Join(" | ", writers.Select(w => w.Process.StandardError.ReadToEnd())));
        }
        var (winner, winnerName) = writers[done];
        var (loser, loserName) = writers[1 - done];
        if (!loser.WaitForExit(StartTimeout))
        {
            foreach (var w in writers) KillQuietly(w.Process);
            return new PairOutcome(winnerName, null, 0, $"the {loserName} writer was not refused: both ran over one directory");
        }
        var refusal = loser.StandardError.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        if (loser.ExitCode != 1 || refusal.Length != 1 || !refusal[0].Contains("already running", StringComparison.Ordinal))
        {
            KillQuietly(winner);
            return new PairOutcome(winnerName, null, 0, $"the {loserName} writer ended with {loser.ExitCode} and said '{string.Join(" | ", refusal)}'");
        }

        var file = Path.Combine(dataDirectory, Modules.SaveFileName);
        var reads = 0;
        var until = DateTime.UtcNow.AddMilliseconds(random.Next(40));
        do
        {
            reads++;
            if (ReadFault(file, winnerName) is { } fault)
            {
                KillQuietly(winner);
                return new PairOutcome(winnerName, null, reads, "while it saved: " + fault);
            }
        }
        while (DateTime.UtcNow < until);
        winner.Kill();
        winner.WaitForExit();
        return new PairOutcome(winnerName, ReadRecord(file), reads, ReadFault(file, winnerName) is { } left ? "after the kill: " + left : null);
    }

    /// <summary>The index of the writer whose first line is "saving"; one that ends without it (the refused one)
    /// is passed over. -1 when none says it in time.</summary>
    private static int WaitForSaving(Task<string?>[] firstLines)
    {
        var deadline = DateTime.UtcNow + StartTimeout;
        var pending = Enumerable.Range(0, firstLines.Length).ToList();
        while (pending.Count > 0)
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) return -1;
            var i = Task.WaitAny(pending.Select(p => (Task)firstLines[p]).ToArray(), left);
            if (i < 0) return -1;
            var index = pending[i];
            if (firstLines[index].Result == "saving") return index;
            pending.RemoveAt(i);
        }
        return -1;
    }

    /// <summary>Null when the file holds a whole record of <paramref name="writer"/>.</summary>
    private static string? ReadFault(string file, string writer)
    {
        string? name;
        try
        {
            name = KnownRecords.Name(SaveDataFile.Read(file));
        }
        catch (SaveDataFormatException e)
        {
            return $"a torn or empty save file: {e.Message}";
        }
        catch (FileNotFoundException)
        {
            return "no save file";
        }
        if (name == null) return "a record that was never written";
        var ownedBySecond = name.StartsWith("second-", StringComparison.Ordinal);
        return ownedBySecond == (writer == "second") ? null : $"the {writer} writer's save holds the other's record ({name})";
    }

    private static string? ReadRecord(string file)
    {
        try
        {
            return KnownRecords.Name(SaveDataFile.Read(file));
        }
        catch (Exception e) when (e is SaveDataFormatException or IOException)
        {
            return null;
        }
    }

    private static Process StartWriter(string dataDirectory, string? option)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath);
        start.ArgumentList.Add(dataDirectory);
        if (option != null) start.ArgumentList.Add(option);
        return Process.Start(start) ?? throw new InvalidOperationException("the writer did not start");
    }

    private static void KillQuietly(Process process)
    {
        try
        {
            process.Kill();
            process.WaitForExit();
        }
        catch (InvalidOperationException)
        {
            // It had already gone.
        }
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
