using System.Diagnostics;
using PocketClinic.Content.Levels;
using PocketClinic.Game.Save;

namespace PocketClinic.Tests.Fixtures;

/// <summary>
/// The built game as a process of its own, the way a user or a script starts it: arguments, environment, a shell
/// redirection of its standard output, another user. What it printed, its exit code and the save it left.
/// </summary>
public sealed class AppRun
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    public required int ExitCode { get; init; }
    public required string Output { get; init; }
    public required string Errors { get; init; }

    public string[] ErrorLines => Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public static string AppPath => Path.Combine(AppContext.BaseDirectory, "PocketClinic.dll");

    public static string DotnetHost =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";

    /// <summary>A start of the game with <paramref name="args"/>; <paramref name="redirect"/> is a shell redirection
    /// of its standard output (">&amp;-", "> /dev/full"), <paramref name="asUser"/> a user id to run as.</summary>
    public static ProcessStartInfo StartInfo(IEnumerable<string> args, string? redirect = null, int? asUser = null)
    {
        var command = new List<string>();
        if (asUser is { } uid) command.AddRange(["setpriv", $"--reuid={uid}", $"--regid={uid}", "--clear-groups"]);
        if (redirect != null) command.AddRange(["/bin/sh", "-c", $"exec \"$0\" \"$@\" {redirect}"]);
        command.AddRange([DotnetHost, AppPath]);
        command.AddRange(args);
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = redirect == null,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in command.Skip(1)) start.ArgumentList.Add(a);
        return start;
    }

    /// <summary>
    /// The same start with the signals a terminal leaves at their defaults put back there. A test run started under
    /// nohup, or as a background job of a script, hands its children SIGHUP or SIGINT ignored, and a game that
    /// inherits an ignored signal rightly goes on ignoring it; the tests that send one must start the game as a
    /// terminal would.
    /// </summary>
    public static ProcessStartInfo WithDefaultSignals(ProcessStartInfo start)
    {
        start.ArgumentList.Insert(0, start.FileName);
        start.ArgumentList.Insert(0, "--default-signal=HUP,INT,TERM");
        start.FileName = "env";
        return start;
    }

    public static async Task<AppRun> RunAsync(IEnumerable<string> args, Action<ProcessStartInfo>? adjust = null, string? redirect = null, int? asUser = null)
    {
        var start = StartInfo(args, redirect, asUser);
        adjust?.Invoke(start);
        using var process = Process.Start(start)!;
        return await FinishAsync(process);
    }

    public static async Task<AppRun> FinishAsync(Process process, Task<string>? output = null)
    {
        var token = TestContext.Current.CancellationToken;
        var errors = process.StandardError.ReadToEndAsync(token);
        output ??= process.StartInfo.RedirectStandardOutput ? process.StandardOutput.ReadToEndAsync(token) : Task.FromResult("");
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
        limit.CancelAfter(Limit);
        try
        {
            await process.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not end within {Limit}: {await errors}");
        }
        return new AppRun { ExitCode = process.ExitCode, Output = await output, Errors = await errors };
    }

    /// <summary>How many levels the save in <paramref name="dataDirectory"/> has completed over every round of
    /// <paramref name="levelCount"/> levels, by default the shipped file's.</summary>
    public static int SavedLevels(string dataDirectory, int? levelCount = null)
    {
        var saved = SaveDataFile.Read(Path.Combine(dataDirectory, Modules.SaveFileName));
        var round = levelCount ?? LevelFileLoader.Load(LevelFileLoader.ShippedPath).Levels.Count;
        return saved.mLevelsCompleted + (saved.mTotalLevelsCompletedTimes * round);
    }
}
