using System.Buffers.Binary;
using System.Text;

namespace PocketClinic.Window;

/// <summary>
/// A macOS icon file: typed chunks, each a PNG of one size, for the Finder, the Dock and their Retina versions.
/// </summary>
internal static class IcnsFile
{
    /// <summary>Each chunk type with the size of its image: the plain sizes, then their doubles for Retina screens.</summary>
    public static readonly (string Type, int Size)[] Chunks =
    [
        ("icp4", 16), ("icp5", 32), ("ic07", 128), ("ic08", 256), ("ic09", 512),
        ("ic11", 32), ("ic12", 64), ("ic13", 256), ("ic14", 512), ("ic10", 1024),
    ];

    private const int ChunkHeaderBytes = 8;

    /// <summary>The file's bytes, one chunk per image in the order given; every type must be one of
    /// <see cref="Chunks"/> with its image at that chunk's size.</summary>
    public static byte[] Pack(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        var length = ChunkHeaderBytes + images.Sum(i => ChunkHeaderBytes + i.Png.Length);
        var file = new byte[length];
        var span = file.AsSpan();
        Encoding.ASCII.GetBytes("icns", span);
        BinaryPrimitives.WriteUInt32BigEndian(span[4..], (uint)length);
        var offset = ChunkHeaderBytes;
        foreach (var (type, png) in images)
        {
            if (Array.FindIndex(Chunks, c => c.Type == type) < 0) throw new ArgumentException($"'{type}' is not a PNG icon chunk", nameof(images));
            Encoding.ASCII.GetBytes(type, span[offset..]);
            BinaryPrimitives.WriteUInt32BigEndian(span[(offset + 4)..], (uint)(ChunkHeaderBytes + png.Length));
            png.CopyTo(span[(offset + ChunkHeaderBytes)..]);
            offset += ChunkHeaderBytes + png.Length;
        }
        return file;
    }
}
