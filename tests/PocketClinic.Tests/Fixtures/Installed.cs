namespace PocketClinic.Tests.Fixtures;

/// <summary>The programs on PATH the window and sound tests lean on; a test skips when one is missing.</summary>
internal static class Installed
{
    /// <summary>The full path of a program on PATH, or null.</summary>
    public static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
