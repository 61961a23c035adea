using System.Runtime.InteropServices;

namespace PocketClinic.Content.Levels;

/// <summary>What a path names, asked without opening it: opening a named pipe for reading waits for a writer.</summary>
internal static partial class FileKind
{
    private const int CurrentDirectory = -100;
    private const uint TypeField = 0x0001;
    private const int ModeOffset = 28;
    private const int TypeMask = 0xF000;
    private const int RegularType = 0x8000;

    /// <summary>True for a plain file (links followed), false for a directory, pipe, socket or device, null where
    /// it cannot be asked (a missing file: opening it then reports what is wrong). Where the system is not Linux, a
    /// file of no length counts as not plain: pipes and devices report none.</summary>
    public static bool? IsRegularFile(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            // statx's record has the same layout on every Linux architecture, unlike stat's.
            Span<byte> record = stackalloc byte[256];
            if (Statx(CurrentDirectory, path, 0, TypeField, ref MemoryMarshal.GetReference(record)) != 0) return null;
            return (MemoryMarshal.Read<ushort>(record[ModeOffset..]) & TypeMask) == RegularType;
        }
        var info = new FileInfo(path);
        if (!info.Exists) return Directory.Exists(path) ? false : null;
        return info.Length > 0;
    }

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte record);
}
