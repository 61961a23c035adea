using System.Buffers.Binary;

namespace PocketClinic.Tests.Fixtures;

/// <summary>
/// What a virtual screen shows, read straight from the file Xvfb keeps its screen in (<c>-fbdir</c>): an XWD image
/// the server updates in place, so a test can watch frames appear without asking the game or the server for anything.
/// Only the 32-bit little-endian layout Xvfb uses for a 24-bit screen is read.
/// </summary>
public sealed class XvfbFramebuffer
{
    private readonly string _file;

    public XvfbFramebuffer(string directory) => _file = System.IO.Path.Combine(directory, "Xvfb_screen0");

    /// <summary>The screen as RGB triples, top row first; null while the server has not written the file yet.</summary>
    public (int Width, int Height, byte[] Rgb)? Read()
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(_file);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        if (bytes.Length < 100) return null;
        uint Field(int i) => BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(i * 4));
        int headerSize = (int)Field(0), width = (int)Field(4), height = (int)Field(5), byteOrder = (int)Field(7);
        int bitsPerPixel = (int)Field(11), bytesPerLine = (int)Field(12), colours = (int)Field(19);
        if (bitsPerPixel != 32 || byteOrder != 0) throw new NotSupportedException($"an XWD screen of {bitsPerPixel} bits, byte order {byteOrder}");
        var start = headerSize + (colours * 12);
        if (bytes.Length < start + (bytesPerLine * height)) return null;
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var from = start + (y * bytesPerLine) + (x * 4);
                var to = ((y * width) + x) * 3;
                rgb[to] = bytes[from + 2];
                rgb[to + 1] = bytes[from + 1];
                rgb[to + 2] = bytes[from];
            }
        }
        return (width, height, rgb);
    }
}
