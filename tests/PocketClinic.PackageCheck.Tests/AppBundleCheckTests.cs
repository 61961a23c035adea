/*
 * Builds a small macOS app bundle on disk, with at most one thing wrong, and compares what
 * AppBundleCheck reports with the exact text expected. MakeApp turns the fault's name into files,
 * using TinyMachO for the executable and the library, and the check then reads the finished
 * folder. xUnit makes a new instance of the class for each row, so each row has a temporary
 * directory of its own, which Dispose removes.
 */
using System.Runtime.Versioning;
using PocketClinic.PackageCheck.Tests.Fixtures;

namespace PocketClinic.PackageCheck.Tests;

/// <summary>The macOS app check passes a well-made bundle and names each fault, above all a minimum system version
/// older than the libraries inside need.</summary>
public sealed class AppBundleCheckTests : IDisposable
{
    /// <summary>
    /// Only the temporary parent exists after this line; MakeApp creates the bundle folder itself.
    /// </summary>
    private readonly string _app = Path.Combine(Directory.CreateTempSubdirectory("pocket-clinic-app-").FullName, "Pocket Clinic.app");

    /// <summary>
    /// Deletes the parent rather than the bundle, since the parent is what the field created; it
    /// exists even when the test was skipped before MakeApp ran.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(_app)!, recursive: true);

    /// <summary>
    /// The minimum version must equal the newest one the binaries need, so 12.0 and 15.1 both fail
    /// against a library that needs 15.0. Without the library only the executable's 12.0 is left,
    /// which is why that row expects two problems.
    /// </summary>
    [Theory]
    [InlineData("right", "")]
    [InlineData("claims an older macOS", "LSMinimumSystemVersion is 12.0, but libraylib.dylib needs macOS 15.0")]
    [InlineData("claims a newer macOS", "LSMinimumSystemVersion is 15.1, but libraylib.dylib needs macOS 15.0")]
    [InlineData("a universal library", "LSMinimumSystemVersion is 15.0, but libraylib.dylib needs macOS 15.2")]
    [InlineData("no high-resolution key", "Info.plist has no NSHighResolutionCapable")]
    [InlineData("another version", "Info.plist says CFBundleShortVersionString is '1.0.0', not '1.2.3'")]
    [InlineData("not executable", "Contents/MacOS/PocketClinic is not executable")]
    [InlineData("no raylib", "Contents/MacOS/libraylib.dylib is missing or not a Mach-O library | LSMinimumSystemVersion is 15.0, but PocketClinic needs macOS 12.0")]
    [InlineData("an Intel library", "the Mach-O files in Contents/MacOS are built for different CPUs")]
    [InlineData("no icon", "Contents/Resources/PocketClinic.icns (CFBundleIconFile) is missing or not an icns file")]
    [InlineData("content beside the executable", "no Contents/Resources/content/levels.json")]
    [InlineData("broken Info.plist", "Contents/Info.plist: no <plist><dict> at the top")]
    public void Each_fault_of_the_app_is_named(string fault, string expected)
    {
        // Skip ends the test by throwing. The else keeps the call in a branch where the platform
        // analyzer can see that the system is not Windows.
        if (OperatingSystem.IsWindows()) Assert.Skip("The app's files carry Unix permissions.");
        else MakeApp(fault);
        // All problems are joined, so an extra one or a different order fails too, and the empty
        // string means none.
        Assert.Equal(expected, string.Join(" | ", AppBundleCheck.Problems(_app, new Version(1, 2, 3))));
    }

    /// <summary>
    /// A name that matches no case below, such as "right", yields the well-made bundle.
    /// </summary>
    [UnsupportedOSPlatform("windows")]
    private void MakeApp(string fault)
    {
        var macOS = Directory.CreateDirectory(Path.Combine(_app, "Contents", "MacOS")).FullName;
        var resources = Directory.CreateDirectory(Path.Combine(_app, "Contents", "Resources")).FullName;
        var executable = Path.Combine(macOS, "PocketClinic");
        // Older than the library's 15.0, so in the well-made bundle it is the library that decides
        // the minimum.
        File.WriteAllBytes(executable, TinyMachO.Build(MachOImage.Arm64, "12.0"));
        // A newly written file has no execute permission, so the mode has to be set for the good
        // case as well.
        File.SetUnixFileMode(executable, fault == "not executable" ? UnixFileMode.UserRead | UnixFileMode.UserWrite : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The universal library puts the 15.2 slice before the 15.0 one and uses one CPU for both,
        // so only the version differs. The Intel library keeps 15.0, so only the CPU does.
        var library = fault switch
        {
            "a universal library" => TinyMachO.Universal(TinyMachO.Build(MachOImage.Arm64, "15.2"), TinyMachO.Build(MachOImage.Arm64, "15.0")),
            "an Intel library" => TinyMachO.Build(MachOImage.X86_64, "15.0"),
            _ => TinyMachO.Build(MachOImage.Arm64, "15.0"),
        };
        if (fault != "no raylib") File.WriteAllBytes(Path.Combine(macOS, "libraylib.dylib"), library);
        // Just the eight-byte icns header: the magic and a big-endian length of 8, with no images
        // after it.
        if (fault != "no icon") File.WriteAllBytes(Path.Combine(resources, "PocketClinic.icns"), "icns\0\0\0\u0008"u8.ToArray());
        var content = Directory.CreateDirectory(Path.Combine(fault == "content beside the executable" ? macOS : resources, "content")).FullName;
        File.WriteAllText(Path.Combine(content, "levels.json"), "{}");

        // Values are XML elements rather than plain text, because NSHighResolutionCapable is a
        // boolean and not a string.
        var keys = new Dictionary<string, string>
        {
            ["CFBundleExecutable"] = "<string>PocketClinic</string>",
            ["CFBundleIdentifier"] = "<string>org.pocketclinic.game</string>",
            ["CFBundleName"] = "<string>Pocket Clinic</string>",
            ["CFBundlePackageType"] = "<string>APPL</string>",
            ["CFBundleShortVersionString"] = fault == "another version" ? "<string>1.0.0</string>" : "<string>1.2.3</string>",
            ["CFBundleVersion"] = "<string>1.2.3</string>",
            ["CFBundleIconFile"] = "<string>PocketClinic</string>",
            ["LSMinimumSystemVersion"] = fault switch
            {
                "claims an older macOS" => "<string>12.0</string>",
                "claims a newer macOS" => "<string>15.1</string>",
                _ => "<string>15.0</string>",
            },
            ["NSHighResolutionCapable"] = "<true/>",
        };
        if (fault == "no high-resolution key") keys.Remove("NSHighResolutionCapable");
        var body = string.Concat(keys.Select(k => $"  <key>{k.Key}</key>{k.Value}\n"));
        // The broken variant is still well-formed XML, with an array where the dictionary belongs,
        // so the fault lies in the structure and not in the parsing.
        File.WriteAllText(Path.Combine(_app, "Contents", "Info.plist"), fault == "broken Info.plist"
            ? "<?xml version=\"1.0\"?>\n<plist version=\"1.0\"><array/></plist>\n"
            : $"<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n<!DOCTYPE plist PUBLIC \"-//Apple//DTD PLIST 1.0//EN\" \"http://www.apple.com/DTDs/PropertyList-1.0.dtd\">\n<plist version=\"1.0\">\n<dict>\n{body}</dict>\n</plist>\n");
    }
}
