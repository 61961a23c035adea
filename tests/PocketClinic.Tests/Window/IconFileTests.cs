using System.Buffers.Binary;
using System.Text;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Window;

/// <summary>The icons the packages carry are made by the game from its own drawing: a Windows .ico and a macOS .icns
/// whose every image is a PNG of the size its entry claims, so each system shows the icon sharp at every size.</summary>
public sealed class IconFileTests : IDisposable
{
    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    [Theory]
    [InlineData("icon.ico", "16 20 24 32 40 48 64 96 128 256")]
    [InlineData("Icon.ICO", "16 20 24 32 40 48 64 96 128 256")]
    [InlineData("icon.icns", "icp4:16 icp5:32 ic07:128 ic08:256 ic09:512 ic11:32 ic12:64 ic13:256 ic14:512 ic10:1024")]
    public void Each_image_of_the_icon_file_is_a_png_of_its_entry_size(string name, string expected)
    {
        var path = Path.Combine(_work.Path, name);
        Assert.Equal(0, Program.Run(["--icon", path], new StringWriter(), new StringWriter()));
        var bytes = File.ReadAllBytes(path);

        var images = name.EndsWith("icns", StringComparison.OrdinalIgnoreCase) ? ReadIcns(bytes) : ReadIco(bytes);

        Assert.Equal(expected, string.Join(' ', images.Select(i => i.Label)));
        foreach (var (label, size, png) in images)
        {
            var pixels = PngPixels.Decode(png, label);
            Assert.Equal((size, size), (pixels.Width, pixels.Height));
            // The tile fills the picture: its middle is opaque, its corner (outside the rounded tile) is clear.
            Assert.Equal(255, pixels.Rgba[(((size / 2 * size) + (size / 2)) * 4) + 3]);
            Assert.Equal(0, pixels.Rgba[3]);
        }
    }

    /// <summary>The entries of an icon directory: one byte per side (0 for 256), then the image's length and offset.</summary>
    private static List<(string Label, int Size, byte[] Png)> ReadIco(byte[] file)
    {
        Assert.Equal([0, 0, 1, 0], file[..4]);
        var count = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(4));
        var images = new List<(string, int, byte[])>();
        for (var i = 0; i < count; i++)
        {
            var entry = file.AsSpan(6 + (16 * i), 16);
            var size = entry[0] == 0 ? 256 : entry[0];
            Assert.Equal(entry[0], entry[1]);
            var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[8..]);
            var offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(entry[12..]);
            images.Add((size.ToString(System.Globalization.CultureInfo.InvariantCulture), size, file.AsSpan(offset, length).ToArray()));
        }
        return images;
    }

    /// <summary>The chunks of an icns file, which must add up to the length its header states.</summary>
    private static List<(string Label, int Size, byte[] Png)> ReadIcns(byte[] file)
    {
        Assert.Equal("icns", Encoding.ASCII.GetString(file, 0, 4));
        Assert.Equal(file.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(4)));
        var images = new List<(string, int, byte[])>();
        for (var at = 8; at < file.Length;)
        {
            var type = Encoding.ASCII.GetString(file, at, 4);
            var length = (int)BinaryPrimitives.ReadUInt32BigEndian(file.AsSpan(at + 4));
            var png = file.AsSpan(at + 8, length - 8).ToArray();
            var size = PngPixels.Decode(png, type).Width;
            images.Add(($"{type}:{size}", size, png));
            at += length;
        }
        return images;
    }
}
