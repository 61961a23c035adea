using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace PocketClinic.Engine.Platform;

/// <summary>
/// Tells what lies at a path without opening it. Opening a FIFO blocks until the other end comes, and a device may
/// never end, so every file the game reads or writes is looked at first. <see cref="Look"/> sees a symbolic link
/// itself; <see cref="Follow"/> sees what it names at the end of its chain (a link that leads nowhere is
/// <see cref="FileKind.Missing"/>). .NET tells directories and links apart but not FIFOs, devices or sockets, nor
/// which names are one file; on Linux statx does, with a layout that is the same on every processor.
/// </summary>
public static partial class FileProbe
{
    private const int AtFdCwd = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const uint StatxBasicStats = 0x7ff;
    private const int StatxBytes = 256;
    private const int StatxUidOffset = 20;
    private const int StatxModeOffset = 28;
    private const int StatxInodeOffset = 32;
    private const int StatxSizeOffset = 40;
    private const int StatxDeviceMajorOffset = 136;
    private const int StatxDeviceMinorOffset = 140;
    private const int NoSuchFile = 2;
    private const int NotADirectory = 20;
    private const int TooManyLinks = 40;

    /// <summary>The path itself: a symbolic link there is <see cref="FileKind.SymbolicLink"/>.</summary>
    public static FileStatus Look(string path) => Probe(path, followLinks: false);

    /// <summary>What the path names once its links are followed.</summary>
    public static FileStatus Follow(string path) => Probe(path, followLinks: true);

    /// <summary>
    /// The one check before a file is opened: null when <paramref name="path"/> names a plain file once links are
    /// followed (or nothing, when <paramref name="mayBeMissing"/>), otherwise the words for what it is instead,
    /// to sit in a sentence ("a directory", "a FIFO (named pipe)").
    /// </summary>
    public static string? NotAPlainFile(string path, bool mayBeMissing)
    {
        var kind = Follow(path).Kind;
        if (kind == FileKind.RegularFile || (mayBeMissing && kind == FileKind.Missing)) return null;
        return Describe(kind);
    }

    /// <summary>The user this process acts as, to tell the player's own files; null where files carry no such owner
    /// (Windows) or statx is missing, so no file can be shown to be the player's.</summary>
    public static uint? CurrentUser => OperatingSystem.IsLinux() && Look("/").HasIdentity ? GetEffectiveUser() : null;

    /// <summary>The words for a kind in a message: "a directory", "a FIFO (named pipe)".</summary>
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

    private static FileStatus Probe(string path, bool followLinks)
    {
        if (path.Length == 0) return FileStatus.Missing;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                return OfLinux(path, followLinks);
            }
            catch (EntryPointNotFoundException)
            {
                // A C library older than statx: the portable answer below.
            }
        }
        return OfPortable(path, followLinks);
    }

    private static FileStatus OfLinux(string path, bool followLinks)
    {
        Span<byte> buffer = stackalloc byte[StatxBytes];
        if (Statx(AtFdCwd, path, followLinks ? 0 : AtSymlinkNoFollow, StatxBasicStats, buffer) != 0)
        {
            // A path through a file where a directory should be leads nowhere: nothing lies there. So does a link
            // whose chain ends nowhere, or goes round in a loop.
            var error = Marshal.GetLastPInvokeError();
            return error is NoSuchFile or NotADirectory or TooManyLinks
                ? FileStatus.Missing
                : new FileStatus(FileKind.Unknown, 0, 0, 0, 0);
        }
        var mode = BinaryPrimitives.ReadUInt16LittleEndian(buffer[StatxModeOffset..]);
        var kind = (mode & 0xF000) switch
        {
            0x8000 => FileKind.RegularFile,
            0x4000 => FileKind.Directory,
            0xA000 => FileKind.SymbolicLink,
            0x1000 => FileKind.Fifo,
            0x2000 or 0x6000 => FileKind.Device,
            0xC000 => FileKind.Socket,
            _ => FileKind.Unknown,
        };
        var device = ((ulong)BinaryPrimitives.ReadUInt32LittleEndian(buffer[StatxDeviceMajorOffset..]) << 32) |
                     BinaryPrimitives.ReadUInt32LittleEndian(buffer[StatxDeviceMinorOffset..]);
        return new FileStatus(kind, device, BinaryPrimitives.ReadUInt64LittleEndian(buffer[StatxInodeOffset..]),
            BinaryPrimitives.ReadUInt32LittleEndian(buffer[StatxUidOffset..]),
            (long)BinaryPrimitives.ReadUInt64LittleEndian(buffer[StatxSizeOffset..]));
    }

    /// <summary>Elsewhere: directories and links are told apart; other special files count as regular ones, and no
    /// two names are known to be one file.</summary>
    private static FileStatus OfPortable(string path, bool followLinks)
    {
        try
        {
            FileSystemInfo info = new FileInfo(path);
            if (followLinks && info.LinkTarget != null)
            {
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                return target == null ? FileStatus.Missing : OfPortable(target.FullName, followLinks: false);
            }
            if (!info.Exists)
            {
                info = new DirectoryInfo(path);
                if (!info.Exists) return info.LinkTarget != null && !followLinks ? Of(FileKind.SymbolicLink) : FileStatus.Missing;
            }
            if (info.LinkTarget != null && !followLinks) return Of(FileKind.SymbolicLink);
            return info is FileInfo file ? new FileStatus(FileKind.RegularFile, 0, 0, 0, file.Length) : Of(FileKind.Directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Of(FileKind.Unknown);
        }
    }

    private static FileStatus Of(FileKind kind) => new(kind, 0, 0, 0, 0);

    [LibraryImport("libc", EntryPoint = "geteuid")]
    private static partial uint GetEffectiveUser();

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Statx(int directory, string path, int flags, uint mask, Span<byte> buffer);
}
