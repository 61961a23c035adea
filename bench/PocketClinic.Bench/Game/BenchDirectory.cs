namespace PocketClinic.Bench.Game;

/// <summary>A data directory of the benchmark's own, so a run never touches a player's save.</summary>
internal static class BenchDirectory
{
    public static string Create()
    {
        var path = Path.Combine(Path.GetTempPath(), "pocket-clinic-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }

    public static void Delete(string path)
    {
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
    }
}
