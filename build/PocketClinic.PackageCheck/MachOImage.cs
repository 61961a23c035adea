using System.Buffers.Binary;

namespace PocketClinic.PackageCheck;

/// <summary>
/// What a macOS executable or library says about where it runs: its CPU and the oldest macOS its code was built
/// for (the load command LC_BUILD_VERSION, or LC_VERSION_MIN_MACOSX in older files). macOS refuses to start an app
/// whose code needs a newer system than the one it is on, whatever the app's Info.plist claims.
/// </summary>
internal sealed record MachOImage(uint CpuType, Version? MinimumMacOS)
{
    public const uint Arm64 = 0x0100000C;
    public const uint X86_64 = 0x01000007;

    private const uint Magic64 = 0xFEEDFACF;
    private const uint Magic32 = 0xFEEDFACE;
    private const uint FatMagic = 0xCAFEBABE;
    private const uint BuildVersionCommand = 0x32;
    private const uint VersionMinMacCommand = 0x24;
    private const uint MacOSPlatform = 1;

    /// <summary>The images in a file: one, or one per CPU in a universal file; empty when it is not a Mach-O file.</summary>
    public static List<MachOImage> Read(byte[] file)
    {
        try
        {
            if (file.Length < 8) return [];
            if (BinaryPrimitives.ReadUInt32BigEndian(file) == FatMagic)
            {
                var count = BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4));
                var images = new List<MachOImage>();
                for (var i = 0; i < count; i++)
                {
                    var arch = file.AsSpan(8 + (20 * i));
                    var offset = (int)BinaryPrimitives.ReadUInt32BigEndian(arch[8..]);
                    var size = (int)BinaryPrimitives.ReadUInt32BigEndian(arch[12..]);
                    images.Add(Single(file.AsSpan(offset, size)) ?? throw new InvalidDataException($"slice {i} of the universal file is not a Mach-O image"));
                }
                return images;
            }
            return Single(file) is { } image ? [image] : [];
        }
        catch (ArgumentOutOfRangeException)
        {
            throw new InvalidDataException("the Mach-O file ends inside its own load commands");
        }
    }

    /// <summary>The oldest macOS every image of the file runs on; null when one of them does not say.</summary>
    public static Version? Minimum(IEnumerable<MachOImage> images)
    {
        Version? highest = null;
        foreach (var image in images)
        {
            if (image.MinimumMacOS == null) return null;
            if (highest == null || image.MinimumMacOS > highest) highest = image.MinimumMacOS;
        }
        return highest;
    }

    /// <summary>"15.0", "10.13.4": as Info.plist writes a system version.</summary>
    public static string Text(Version version) => version.Build > 0 ? version.ToString(3) : version.ToString(2);

    private static MachOImage? Single(ReadOnlySpan<byte> image)
    {
        var magic = BinaryPrimitives.ReadUInt32LittleEndian(image);
        if (magic is not (Magic64 or Magic32)) return null;
        var cpu = BinaryPrimitives.ReadUInt32LittleEndian(image[4..]);
        var commands = BinaryPrimitives.ReadUInt32LittleEndian(image[16..]);
        var at = magic == Magic64 ? 32 : 28;
        Version? minimum = null;
        for (var i = 0; i < commands; i++)
        {
            var command = BinaryPrimitives.ReadUInt32LittleEndian(image[at..]);
            var size = (int)BinaryPrimitives.ReadUInt32LittleEndian(image[(at + 4)..]);
            if (size < 8) throw new InvalidDataException($"load command {i} claims {size} bytes");
            if (command == BuildVersionCommand && BinaryPrimitives.ReadUInt32LittleEndian(image[(at + 8)..]) == MacOSPlatform)
                minimum = Unpack(BinaryPrimitives.ReadUInt32LittleEndian(image[(at + 12)..]));
            else if (command == VersionMinMacCommand)
                minimum = Unpack(BinaryPrimitives.ReadUInt32LittleEndian(image[(at + 8)..]));
            at += size;
        }
        return new MachOImage(cpu, minimum);
    }

    /// <summary>A version packed as xxxx.yy.zz in the nibbles of one word.</summary>
    private static Version Unpack(uint packed) => new((int)(packed >> 16), (int)((packed >> 8) & 0xFF), (int)(packed & 0xFF));
}
