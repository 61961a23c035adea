using System.Diagnostics;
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
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(WriterPath);
        start.ArgumentList.Add(dataDirectory);
        if (direct) start.ArgumentList.Add("--direct");

        var beforeSaving = random.Next(5) == 0;
        using (var process = Process.Start(start) ?? throw new InvalidOperationException("the writer did not start"))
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
        var temporaryLeft = Directory.GetFiles(dataDirectory, Modules.SaveFileName + ".*" + SaveDataFile.TemporarySuffix).Length > 0;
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

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
