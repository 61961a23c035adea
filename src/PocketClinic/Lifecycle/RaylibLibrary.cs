using System.Runtime.InteropServices;
using Raylib_cs;

namespace PocketClinic.Lifecycle;

/// <summary>
/// Whether raylib's native library loads, asked before anything calls it: a call into a library that is missing
/// (a package unpacked in part, a library removed) ends the process with a stack trace instead of a sentence. The
/// headless game never calls it.
/// </summary>
internal static class RaylibLibrary
{
    private static readonly Lazy<bool> LoadsOnce = new(() => NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out _));

    public static bool Loads => LoadsOnce.Value;

    /// <summary>Null when it loads; otherwise the sentence that says which file is missing.</summary>
    public static string? Problem() => Loads ? null :
        $"the graphics library {FileName} is missing or cannot be loaded; it belongs beside the game, as the package has it";

    private static string FileName =>
        OperatingSystem.IsWindows() ? "raylib.dll" : OperatingSystem.IsMacOS() ? "libraylib.dylib" : "libraylib.so";
}
