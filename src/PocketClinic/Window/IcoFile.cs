using System.Buffers.Binary;

namespace PocketClinic.Window;

/// <summary>
/// A Windows icon file: a directory of images at several sizes, each stored as a PNG (Windows reads those since
/// Vista), so Explorer picks a sharp one for every view from the small list to the large tiles.
/// </summary>
internal static class IcoFile
{
    /// <summary>The sizes Explorer and the taskbar ask for, at 100 % to 200 % display scale.</summary>
    public static readonly int[] Sizes = [16, 20, 24, 32, 40, 48, 64, 96, 128, 256];

    private const int HeaderBytes = 6;
    private const int EntryBytes = 16;

    /// <summary>The file's bytes for square images of the given sizes (at most 256 pixels, the format's limit).</summary>
    public static byte[] Pack(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        var length = HeaderBytes + (EntryBytes * images.Count) + images.Sum(i => i.Png.Length);
        var file = new byte[length];
        var span = file.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(span[2..], 1); // an icon, not a cursor
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], checked((ushort)images.Count));
        var offset = HeaderBytes + (EntryBytes * images.Count);
        for (var i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), size, "an icon image is 1 to 256 pixels wide");
            var entry = span.Slice(HeaderBytes + (EntryBytes * i), EntryBytes);
            // One byte per side, where 0 means 256.
            entry[0] = (byte)(size & 0xFF);
            entry[1] = (byte)(size & 0xFF);
            BinaryPrimitives.WriteUInt16LittleEndian(entry[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(entry[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(entry[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[12..], (uint)offset);
            png.CopyTo(span[offset..]);
            offset += png.Length;
        }
        return file;
    }
}
