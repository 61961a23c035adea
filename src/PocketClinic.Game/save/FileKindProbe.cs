using System.Runtime.InteropServices;

namespace PocketClinic.Game.Save;

/// <summary>
/// Tells what kind of file lies at a path without opening it and without following a symbolic link. Opening a FIFO
/// for reading blocks until some writer comes, so the save looks before it opens. .NET tells directories and links
/// apart but not FIFOs, devices or sockets; on Linux statx does, with a layout that is the same on every processor.
/// </summary>
public static partial class FileKindProbe
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxType = 0x1;
    private const int StatxBytes = 256;
    private const int StatxModeOffset = 28;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;

    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux()) return OfLinux(path);
        return OfPortable(path);
    }

    private static FileKind OfLinux(string path)
    {
        Span<byte> buffer = stackalloc byte[StatxBytes];
        int result;
        try
        {
            result = Statx(AtFdCwd, path, AtSymlinkNoFollow, StatxType, buffer);
        }
        catch (EntryPointNotFoundException)
        {
            return OfPortable(path); // a C library older than statx
        }
        if (result != 0)
        {
            // A path through a file where a directory should be leads nowhere: nothing lies there.
            var error = Marshal.GetLastPInvokeError();
            return error is NoSuchFile or NotADirectory ? FileKind.Missing : FileKind.Unknown;
        }
        var mode = BitConverter.ToUInt16(buffer[StatxModeOffset..]);
        return (mode & 0xF000) switch
        {
            0x8000 => FileKind.RegularFile,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.SymbolicLink,
            0x1000 => FileKind.Fifo,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
    }

    /// <summary>Elsewhere: directories and links are told apart; other special files count as regular ones.</summary>
    private static FileKind OfPortable(string path)
    {
        FileSystemInfo info = new FileInfo(path);
        if (!info.Exists)
        {
            info = new DirectoryInfo(path);
            if (!info.Exists) return info.LinkTarget != null ? FileKind.SymbolicLink : FileKind.Missing;
        }
        if (info.LinkTarget != null) return FileKind.SymbolicLink;
        return info is DirectoryInfo ? FileKind.Directory : FileKind.RegularFile;
    }

    /// <summary>The words for a kind in a message: "a directory", "a FIFO".</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.RegularFile => "a file",
        FileKind.Directory => "a directory",
        FileKind.SymbolicLink => "a symbolic link",
        FileKind.Fifo => "a FIFO (named pipe)",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "missing",
        _ => "something that cannot be looked at",
    };

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, Span<byte> buffer);
}
