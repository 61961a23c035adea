using PocketClinic.Engine.Platform;
using Raylib_cs;

namespace PocketClinic.Window;

/// <summary>A picture written as a PNG through the game's one file writer: raylib encodes it in memory, and the
/// bytes reach the disk by a temporary file and a rename, never by raylib opening the target itself (which would
/// write through whatever lies there).</summary>
internal static unsafe class PngFile
{
    /// <summary>Null when written; otherwise why not, in the system's words.</summary>
    public static string? Write(Image image, OutputFile target)
    {
        if (Encode(image) is not { } bytes) return "the picture could not be encoded";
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

    /// <summary>The PNG file's bytes; null when raylib cannot encode the picture.</summary>
    public static byte[]? Encode(Image image)
    {
        var length = 0;
        byte* png;
        fixed (byte* type = ".png\0"u8) png = Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
        if (png == null || length <= 0) return null;
        try
        {
            return new ReadOnlySpan<byte>(png, length).ToArray();
        }
        finally
        {
            Raylib.MemFree(png);
        }
    }
}
