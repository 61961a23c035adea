using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Lifecycle;

/// <summary>The game runs where OpenSSL is missing (minimal desktops, containers): nothing it does loads it.</summary>
public sealed class SystemLibraryTests : IDisposable
{
    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    [Fact]
    public async Task Recording_saving_and_replaying_map_neither_libssl_nor_libcrypto()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "reads /proc");
        var recording = Path.Combine(_work.Path, "run.pcrec");
        // Two results save twice, each through a temporary file; the recording hashes the level file.
        var recorded = await RunMapped("record", ["--headless", "--autoplay", "correct", "--levels", "2", "--seed", "3",
            "--record", recording, "--data-dir", Path.Combine(_work.Path, "a")]);
        var replayed = await RunMapped("replay", ["--headless", "--replay", recording, "--data-dir", Path.Combine(_work.Path, "b")]);

        foreach (var maps in new[] { recorded, replayed })
        {
            // The copy is of a live .NET process: the runtime itself must be in it, or the check proves nothing.
            Assert.Contains(maps, line => line.EndsWith("libcoreclr.so", StringComparison.Ordinal));
            Assert.DoesNotContain(maps, line => line.Contains("libssl", StringComparison.Ordinal) || line.Contains("libcrypto", StringComparison.Ordinal));
        }
    }

    private async Task<string[]> RunMapped(string name, string[] args)
    {
        var maps = Path.Combine(_work.Path, name + ".maps");
        var run = await AppRun.RunAsync(args, start =>
        {
            start.Environment["DOTNET_STARTUP_HOOKS"] = typeof(SystemLibraryTests).Assembly.Location;
            start.Environment["PC_TEST_MAPS_FILE"] = maps;
        });
        Assert.True(run.ExitCode == 0, run.Errors);
        return File.ReadAllLines(maps);
    }
}
