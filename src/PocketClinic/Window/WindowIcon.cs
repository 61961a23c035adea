using PocketClinic.Content.Pictures;
using PocketClinic.Engine.UI;
using Raylib_cs;

namespace PocketClinic.Window;

/// <summary>The game's icon, drawn by code like its other pictures: put on the window, or saved as a PNG for a
/// desktop launcher.</summary>
internal static unsafe class WindowIcon
{
    public const int Pixels = 128;

    /// <summary>The icon at the window's size, drawn on a worker while the window opens.</summary>
    public static Task<PixelImage> BeginPixels() => Task.Run(() => AppIconArt.Draw(Pixels));

    public static void Apply(PixelImage pixels)
    {
        fixed (byte* data = pixels.Rgba) Raylib.SetWindowIcon(ImageOf(pixels, data));
    }

    /// <summary>Writes the icon as a PNG; false when the file cannot be written.</summary>
    public static bool Save(string path, int size)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var pixels = AppIconArt.Draw(size);
        fixed (byte* data = pixels.Rgba) return Raylib.ExportImage(ImageOf(pixels, data), path);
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
