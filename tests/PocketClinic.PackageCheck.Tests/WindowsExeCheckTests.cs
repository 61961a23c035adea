/*
 * Makes a small executable in memory for each named fault and compares the joined problems from
 * WindowsExeCheck with the exact text expected. Exe collects the resources, with the version block
 * from TinyVersionInfo, removes or changes what the fault calls for, and has TinyPe write the
 * file.
 */
using PocketClinic.PackageCheck.Tests.Fixtures;

namespace PocketClinic.PackageCheck.Tests;

/// <summary>The Windows exe check passes a window program with its icon and version, and names each fault.</summary>
public sealed class WindowsExeCheckTests
{
    /// <summary>
    /// Three parts here, but the resource stores four, so messages show 1.2.3.0.
    /// </summary>
    private static readonly Version Version = new(1, 2, 3);

    [Theory]
    [InlineData("right", "")]
    [InlineData("console", "the subsystem is 3 (console), not 2 (a window program)")]
    [InlineData("no icon", "no icon group resource (RT_GROUP_ICON)")]
    [InlineData("icon group without its images", "the icon group names images the file does not hold")]
    [InlineData("no version", "no version resource (RT_VERSION)")]
    [InlineData("another version", "the file version is 1.2.4.0, not 1.2.3.0")]
    [InlineData("the runtime's product name", "ProductName is 'Microsoft .NET', not 'Pocket Clinic'")]
    [InlineData("no company", "no CompanyName")]
    [InlineData("not an exe", "not a Windows executable (no MZ header)")]
    [InlineData("cut short", "the file ends inside its own headers")]
    public void Each_fault_of_the_exe_is_named(string exe, string expected)
    {
        var problems = WindowsExeCheck.Problems(Exe(exe), Version);
        Assert.Equal(expected, string.Join(" | ", problems));
    }

    /// <summary>
    /// An unmatched name such as "right" gives the well-made file.
    /// </summary>
    private static byte[] Exe(string fault)
    {
        (string, string)[] strings = [("CompanyName", "Pocket Clinic"), ("FileDescription", "Pocket Clinic"), ("ProductName", "Pocket Clinic")];
        var version = fault switch
        {
            "another version" => TinyVersionInfo.Build(new Version(1, 2, 4), strings),
            "the runtime's product name" => TinyVersionInfo.Build(Version, [strings[0], strings[1], ("ProductName", "Microsoft .NET")]),
            "no company" => TinyVersionInfo.Build(Version, strings[1..]),
            _ => TinyVersionInfo.Build(Version, strings),
        };
        // A group of two images, both in the file.
        byte[] group = [0, 0, 1, 0, 2, 0];
        // The group is only its header, whose last field is the count 2, matched by the two
        // one-byte icons.
        var resources = new List<(uint, byte[])> { (PeImage.IconType, [1]), (PeImage.IconType, [2]), (PeImage.GroupIconType, group), (PeImage.VersionType, version) };
        // Images go along with the group, so the missing group is the only fault; the next line
        // keeps the group and removes just its images.
        if (fault == "no icon") resources.RemoveAll(r => r.Item1 is PeImage.GroupIconType or PeImage.IconType);
        if (fault == "icon group without its images") resources.RemoveAll(r => r.Item1 == PeImage.IconType);
        if (fault == "no version") resources.RemoveAll(r => r.Item1 == PeImage.VersionType);
        var exe = TinyPe.Build(fault == "console" ? PeImage.WindowsConsole : PeImage.WindowsGui, [.. resources]);
        // The first case starts with the ELF magic instead of MZ. The cut at 0x90 keeps the PE
        // signature and file header but ends inside the optional header, which runs from 0x58 to
        // 0x148.
        return fault switch
        {
            "not an exe" => [0x7F, (byte)'E', (byte)'L', (byte)'F', .. new byte[100]],
            "cut short" => exe[..0x90],
            _ => exe,
        };
    }
}
