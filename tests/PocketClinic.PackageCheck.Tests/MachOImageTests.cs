/*
 * Checks how MachOImage reads the minimum macOS version, first from tiny images made by TinyMachO,
 * then from the real raylib library in the NuGet cache. Read turns bytes into images, Minimum
 * picks the version that counts, and Text prints it.
 */
using PocketClinic.PackageCheck.Tests.Fixtures;

namespace PocketClinic.PackageCheck.Tests;

/// <summary>The oldest macOS a file's code needs, as macOS itself reads it before loading the file.</summary>
public sealed class MachOImageTests
{
    /// <summary>
    /// Text drops a zero third part but keeps any other, as 15.0 and 10.13.4 show.
    /// </summary>
    [Theory]
    [InlineData("build version", "15.0")]
    [InlineData("old version command", "10.13.4")]
    [InlineData("universal, the newer slice counts", "15.2")]
    [InlineData("no version stated", "")]
    public void The_minimum_macOS_is_read_from_the_load_commands(string file, string expected)
    {
        // In the universal file the newer slice comes first, so taking the last one read would
        // give 11.0.
        var bytes = file switch
        {
            "build version" => TinyMachO.Build(MachOImage.Arm64, "15.0"),
            "old version command" => TinyMachO.Build(MachOImage.X86_64, "10.13.4", oldCommand: true),
            "universal, the newer slice counts" => TinyMachO.Universal(TinyMachO.Build(MachOImage.X86_64, "15.2"), TinyMachO.Build(MachOImage.Arm64, "11.0")),
            _ => TinyMachO.Build(MachOImage.Arm64, null),
        };
        var minimum = MachOImage.Minimum(MachOImage.Read(bytes));
        Assert.Equal(expected, minimum == null ? "" : MachOImage.Text(minimum));
    }

    [Fact]
    public void A_file_that_is_not_Mach_O_holds_no_image_and_a_cut_one_is_refused()
    {
        Assert.Empty(MachOImage.Read("<?xml version=\"1.0\"?>"u8.ToArray()));
        // The whole image has 56 bytes. Cut to 40, it keeps the header but only 8 bytes of a
        // command that claims 24.
        Assert.Throws<InvalidDataException>(() => MachOImage.Read(TinyMachO.Build(MachOImage.Arm64, "15.0")[..40]));
    }

    /// <summary>The raylib the macOS packages carry, from the Raylib-cs package this game builds with.</summary>
    [Theory]
    [InlineData("osx-arm64", MachOImage.Arm64)]
    [InlineData("osx-x64", MachOImage.X86_64)]
    public void The_raylib_library_the_packages_carry_needs_macOS_15(string rid, uint cpu)
    {
        var packages = Environment.GetEnvironmentVariable("NUGET_PACKAGES") ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages");
        var library = Path.Combine(packages, "raylib-cs", "7.0.2", "runtimes", rid, "native", "libraylib.dylib");
        // The library is there only after a package restore, so its absence skips the test.
        Assert.SkipUnless(File.Exists(library), $"{library} is not in the package cache.");
        // Single also requires that each library holds code for one CPU only.
        var image = Assert.Single(MachOImage.Read(File.ReadAllBytes(library)));
        Assert.Equal((cpu, "15.0"), (image.CpuType, MachOImage.Text(image.MinimumMacOS!)));
    }
}
