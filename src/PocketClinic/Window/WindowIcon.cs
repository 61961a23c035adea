using PocketClinic.Content.Pictures;
using PocketClinic.Engine.UI;
using Raylib_cs;

namespace PocketClinic.Window;

/// <summary>The game's icon, drawn by code like its other pictures: put on the window, or saved as a PNG for a
/// desktop launcher or a package.</summary>
internal static unsafe class WindowIcon
{
    public const int Pixels = 128;

    /// <summary>The icon at the window's size, drawn on a worker while the window opens.</summary>
    public static Task<PixelImage> BeginPixels() => Task.Run(() => AppIconArt.Draw(Pixels));

    public static void Apply(PixelImage pixels)
    {
        fixed (byte* data = pixels.Rgba) Raylib.SetWindowIcon(ImageOf(pixels, data));
    }

    /// <summary>Writes the icon: a Windows icon (<c>.ico</c>) or a macOS one (<c>.icns</c>) with every size those
    /// systems show, for the packages; otherwise a PNG of <paramref name="size"/> pixels, for a desktop launcher. False
    /// when the file cannot be written.</summary>
    public static bool Save(string path, int size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var bytes = Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".ico" => IcoFile.Pack([.. IcoFile.Sizes.Select(s => (s, Png(s)))]),
            ".icns" => IcnsFile.Pack([.. IcnsFile.Chunks.Select(c => (c.Type, Png(c.Size)))]),
            _ => Png(size),
        };
        try
        {
            File.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>The icon drawn at <paramref name="size"/> pixels, as a PNG file's bytes.</summary>
    private static byte[] Png(int size)
    {
        var pixels = AppIconArt.Draw(size);
        var length = 0;
        byte* png;
        fixed (byte* data = pixels.Rgba)
        fixed (byte* type = ".png\0"u8)
            png = Raylib.ExportImageToMemory(ImageOf(pixels, data), (sbyte*)type, &length);
        if (png == null) throw new InvalidOperationException("raylib could not encode the icon as a PNG");
        try
        {
            return new ReadOnlySpan<byte>(png, length).ToArray();
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }

    /// <summary>raylib's view of the pixels; valid while <paramref name="data"/> stays pinned.</summary>
    public static Image ImageOf(PixelImage pixels, byte* data) => new()
    {
        Data = data,
        Width = pixels.Width,
        Height = pixels.Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}
