/*
 * Decodes a PNG into plain RGBA bytes so that tests can look at single pixels. Decode walks the
 * chunks, taking size and format from IHDR and gathering the IDAT data, then inflates it, undoes
 * the row filters and widens the result to four bytes a pixel. Chunk checksums are skipped without
 * being verified.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace PocketClinic.Tests.Fixtures;

/// <summary>Reads the pixels of an 8-bit RGB or RGBA PNG without interlacing — what raylib's screenshots are.</summary>
public sealed class PngPixels
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    /// <summary>RGBA, top row first.</summary>
    public byte[] Rgba { get; private init; } = [];

    public static PngPixels Read(string path) => Decode(File.ReadAllBytes(path), path);

    /// <summary>The picture in <paramref name="bytes"/>; <paramref name="path"/> names it in errors.</summary>
    public static PngPixels Decode(byte[] bytes, string path = "the picture")
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (!bytes.AsSpan(0, 8).SequenceEqual(signature)) throw new InvalidDataException($"{path} is not a PNG.");
        int width = 0, height = 0, channels = 0;
        using var compressed = new MemoryStream();
        for (var at = 8; at + 8 <= bytes.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // Byte 8 of IHDR is the bit depth and byte 12 the interlace method; the row
                // arithmetic below holds only for one byte per channel and rows stored in order.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced pictures are read here.");
                channels = data[9] switch
                {
                    2 => 3,
                    6 => 4,
                    _ => throw new InvalidDataException($"Colour type {data[9]} is not read here."),
                };
            }
            else if (type == "IDAT") compressed.Write(data);
            else if (type == "IEND") break;
            // The 12 covers the length, type and checksum fields, four bytes each. IHDR has 13
            // bytes of data, so the next chunk starts at 8 + 25 = 33.
            at += 12 + length;
        }
        // The IDAT chunks together form one zlib stream, so they are joined before inflating.
        // Writing left the position at the end, and without the reset nothing would be read.
        compressed.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(compressed, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();
        var stride = width * channels;
        var rows = new byte[height * stride];
        for (var y = 0; y < height; y++)
        {
            // Each stored row has a filter byte in front, hence stride + 1. For two RGB pixels the
            // stride is 6 and rows start at 0, 7 and 14.
            var filter = raw[y * (stride + 1)];
            for (var x = 0; x < stride; x++)
            {
                var value = raw[y * (stride + 1) + 1 + x];
                // The neighbours left, above and above left come from rows already decoded, and
                // count as 0 outside the picture. Left means one whole pixel back, so the step is
                // the channel count.
                int a = x >= channels ? rows[y * stride + x - channels] : 0;
                int b = y > 0 ? rows[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? rows[(y - 1) * stride + x - channels] : 0;
                // The sum wraps at 256 as the format requires: 250 + 10 gives 4.
                rows[y * stride + x] = (byte)(value + filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"Unknown row filter {filter}."),
                });
            }
        }
        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = rows[i * channels];
            rgba[i * 4 + 1] = rows[i * channels + 1];
            rgba[i * 4 + 2] = rows[i * channels + 2];
            // A picture without alpha becomes fully opaque, so RGB and RGBA files can be compared
            // alike.
            rgba[i * 4 + 3] = channels == 4 ? rows[i * channels + 3] : (byte)255;
        }
        return new PngPixels { Width = width, Height = height, Rgba = rgba };
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For a = 10, b = 20,
    /// c = 12 the target is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
