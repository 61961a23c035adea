using PocketClinic.Content.Pictures;
using PocketClinic.Engine.Platform;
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
    /// systems show, for the packages; otherwise a PNG of <paramref name="size"/> pixels, for a desktop launcher. Null
    /// when written, otherwise why not.</summary>
    public static string? Save(OutputFile target, int size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var bytes = Path.GetExtension(target.Path).ToLowerInvariant() switch
        {
            ".ico" => IcoFile.Pack([.. IcoFile.Sizes.Select(s => (s, Png(s)))]),
            ".icns" => IcnsFile.Pack([.. IcnsFile.Chunks.Select(c => (c.Type, Png(c.Size)))]),
            _ => Png(size),
        };
        try
        {
            target.Write(bytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (e.InnerException ?? e).Message.TrimEnd('.');
        }
    }

    /// <summary>The icon drawn at <paramref name="size"/> pixels, as a PNG file's bytes.</summary>
    private static byte[] Png(int size)
    {
        var pixels = AppIconArt.Draw(size);
        fixed (byte* data = pixels.Rgba)
            return PngFile.Encode(ImageOf(pixels, data)) ?? throw new InvalidOperationException("raylib could not encode the icon as a PNG");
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
