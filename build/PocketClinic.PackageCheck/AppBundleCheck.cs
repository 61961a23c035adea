/*
 * Collects, as readable sentences, everything wrong with a macOS app directory, which it only
 * reads. Problems needs Info.plist first and returns at once when PropertyList cannot supply it;
 * after that each check adds to one shared list and the rest still run. The Mach-O images gathered
 * from Contents/MacOS then serve the checks on the executable, the raylib library, the CPU and the
 * minimum system version.
 */
namespace PocketClinic.PackageCheck;

/// <summary>
/// What the macOS package's app must be for Finder to show it with its icon and start it: the bundle's layout, the
/// keys of its Info.plist, and a minimum system version no older than what the code inside needs (macOS would
/// otherwise offer the app on systems where its libraries cannot load).
/// </summary>
internal static class AppBundleCheck
{
    public const string RaylibLibrary = "libraylib.dylib";

    /// <summary>
    /// Problems reports those that are absent or blank. Expect passes over missing values, so a key
    /// compared there has to be listed here too.
    /// </summary>
    private static readonly string[] RequiredKeys =
    [
        "CFBundleExecutable", "CFBundleIdentifier", "CFBundleName", "CFBundlePackageType", "CFBundleShortVersionString",
        "CFBundleVersion", "CFBundleIconFile", "LSMinimumSystemVersion", "NSHighResolutionCapable",
    ];

    /// <summary>Every way the app at <paramref name="app"/> falls short; empty when it is right for
    /// <paramref name="version"/>.</summary>
    public static List<string> Problems(string app, Version version)
    {
        var contents = Path.Combine(app, "Contents");
        var macOS = Path.Combine(contents, "MacOS");
        var resources = Path.Combine(contents, "Resources");
        var plistPath = Path.Combine(contents, "Info.plist");
        if (!File.Exists(plistPath)) return ["no Contents/Info.plist"];
        Dictionary<string, string> plist;
        try
        {
            plist = PropertyList.Read(plistPath);
        }
        catch (InvalidDataException e)
        {
            return [$"Contents/Info.plist: {e.Message}"];
        }
        var problems = new List<string>();
        foreach (var key in RequiredKeys.Where(k => string.IsNullOrWhiteSpace(plist.GetValueOrDefault(k))))
            problems.Add($"Info.plist has no {key}");
        Expect(plist, "CFBundlePackageType", "APPL", problems);
        Expect(plist, "NSHighResolutionCapable", "true", problems);
        Expect(plist, "CFBundleShortVersionString", version.ToString(3), problems);
        Expect(plist, "CFBundleVersion", version.ToString(3), problems);

        // Keyed by bare file name, compared by exact case, and holding only files with at least
        // one image; a universal file brings one image per CPU.
        var images = new Dictionary<string, List<MachOImage>>(StringComparer.Ordinal);
        if (Directory.Exists(macOS))
        {
            foreach (var file in Directory.EnumerateFiles(macOS))
            {
                try
                {
                    // An empty result means some other kind of file, which is passed over. A
                    // damaged Mach-O file throws instead and is reported without ending the scan.
                    if (MachOImage.Read(File.ReadAllBytes(file)) is { Count: > 0 } found) images[Path.GetFileName(file)] = found;
                }
                catch (InvalidDataException e)
                {
                    problems.Add($"Contents/MacOS/{Path.GetFileName(file)}: {e.Message}");
                }
            }
        }
        if (plist.GetValueOrDefault("CFBundleExecutable") is { Length: > 0 } executable)
        {
            var path = Path.Combine(macOS, executable);
            // Presence is tested first because reading the mode of a missing file throws. Windows
            // has no Unix file modes, so the execute bit is not checked there.
            if (!images.ContainsKey(executable)) problems.Add($"Contents/MacOS/{executable} (CFBundleExecutable) is missing or not a Mach-O program");
            else if (!OperatingSystem.IsWindows() && !File.GetUnixFileMode(path).HasFlag(UnixFileMode.UserExecute))
                problems.Add($"Contents/MacOS/{executable} is not executable");
        }
        if (!images.ContainsKey(RaylibLibrary)) problems.Add($"Contents/MacOS/{RaylibLibrary} is missing or not a Mach-O library");
        // Slices count one by one, so a universal file for two CPUs is reported even when it is
        // alone.
        if (images.Values.SelectMany(i => i).Select(i => i.CpuType).Distinct().Count() > 1)
            problems.Add("the Mach-O files in Contents/MacOS are built for different CPUs");

        // Null either when there are no images or when one states no version; the image count
        // below tells the two apart.
        var needed = MachOImage.Minimum(images.Values.SelectMany(i => i));
        var stated = plist.GetValueOrDefault("LSMinimumSystemVersion");
        if (images.Count > 0 && needed == null) problems.Add("a Mach-O file in Contents/MacOS states no minimum macOS");
        else if (needed != null && stated != null && (!Version.TryParse(stated.Contains('.') ? stated : stated + ".0", out var claimed) || Normalised(claimed) != Normalised(needed)))
        {
            // First always finds a file here, since the needed version is the highest among the
            // images and so is the minimum of the file that holds it.
            var which = images.Where(i => MachOImage.Minimum(i.Value) == needed).Select(i => i.Key).First();
            problems.Add($"LSMinimumSystemVersion is {stated}, but {which} needs macOS {MachOImage.Text(needed)}");
        }

        if (plist.GetValueOrDefault("CFBundleIconFile") is { Length: > 0 } icon)
        {
            // The key may leave out the extension: "Game" and "Game.icns" lead to the same file.
            var iconPath = Path.Combine(resources, Path.HasExtension(icon) ? icon : icon + ".icns");
            if (!File.Exists(iconPath) || !File.ReadAllBytes(iconPath).AsSpan().StartsWith("icns"u8))
                problems.Add($"Contents/Resources/{Path.GetFileName(iconPath)} (CFBundleIconFile) is missing or not an icns file");
        }
        if (!File.Exists(Path.Combine(resources, "content", "levels.json"))) problems.Add("no Contents/Resources/content/levels.json");
        return problems;
    }

    /// <summary>
    /// Adds a problem only when the key has a value that differs; absent and empty ones were
    /// already reported through RequiredKeys.
    /// </summary>
    private static void Expect(Dictionary<string, string> plist, string key, string value, List<string> problems)
    {
        if (plist.GetValueOrDefault(key) is { Length: > 0 } found && found != value) problems.Add($"Info.plist says {key} is '{found}', not '{value}'");
    }

    /// <summary>
    /// Version keeps an absent third part as -1, which would make 11.0 differ from 11.0.0; both
    /// become 11.0.0 here.
    /// </summary>
    private static Version Normalised(Version v) => new(v.Major, v.Minor, Math.Max(0, v.Build));
}
