using System.Buffers.Binary;

namespace PocketClinic.PackageCheck.Tests.Fixtures;

/// <summary>Mach-O headers with one version load command and nothing else, alone or in a universal file.</summary>
internal static class TinyMachO
{
    /// <summary>A 64-bit image for <paramref name="cpu"/> that needs <paramref name="minimum"/> ("15.0"), stated the
    /// current way (LC_BUILD_VERSION) or the old one (LC_VERSION_MIN_MACOSX); null states none.</summary>
    public static byte[] Build(uint cpu, string? minimum, bool oldCommand = false)
    {
        var commandSize = minimum == null ? 0 : oldCommand ? 16 : 24;
        var image = new byte[32 + commandSize];
        var span = image.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, 0xFEEDFACF);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], cpu);
        BinaryPrimitives.WriteUInt32LittleEndian(span[12..], 6); // a dynamic library
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], minimum == null ? 0u : 1u);
        BinaryPrimitives.WriteUInt32LittleEndian(span[20..], (uint)commandSize);
        if (minimum == null) return image;
        var v = Version.Parse(minimum);
        var packed = (uint)((v.Major << 16) | (v.Minor << 8) | Math.Max(0, v.Build));
        var command = span[32..];
        BinaryPrimitives.WriteUInt32LittleEndian(command, oldCommand ? 0x24u : 0x32u);
        BinaryPrimitives.WriteUInt32LittleEndian(command[4..], (uint)commandSize);
        if (oldCommand)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(command[8..], packed);
        }
        else
        {
            BinaryPrimitives.WriteUInt32LittleEndian(command[8..], 1); // macOS
            BinaryPrimitives.WriteUInt32LittleEndian(command[12..], packed);
        }
        return image;
    }

    /// <summary>A universal file holding <paramref name="slices"/>, each at a 4 KiB boundary.</summary>
    public static byte[] Universal(params byte[][] slices)
    {
        var offsets = new List<int>();
        var at = 4096;
        foreach (var slice in slices)
        {
            offsets.Add(at);
            at += (slice.Length + 4095) & ~4095;
        }
        var file = new byte[at];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0xCAFEBABE);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), (uint)slices.Length);
        for (var i = 0; i < slices.Length; i++)
        {
            var arch = file.AsSpan(8 + (20 * i));
            BinaryPrimitives.WriteUInt32BigEndian(arch, BinaryPrimitives.ReadUInt32LittleEndian(slices[i].AsSpan(4)));
            BinaryPrimitives.WriteUInt32BigEndian(arch[8..], (uint)offsets[i]);
            BinaryPrimitives.WriteUInt32BigEndian(arch[12..], (uint)slices[i].Length);
            slices[i].CopyTo(file, offsets[i]);
        }
        return file;
    }
}
