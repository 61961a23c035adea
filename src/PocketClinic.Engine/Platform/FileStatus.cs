namespace PocketClinic.Engine.Platform;

/// <summary>
/// What <see cref="FileProbe"/> saw at a path: its kind and, where the system tells them, the device and inode that
/// make it the file it is (two names, links or not, of one file have the same pair), its owner and its size.
/// </summary>
public readonly record struct FileStatus(FileKind Kind, ulong Device, ulong Inode, uint Owner, long Size)
{
    /// <summary>Nothing at the path.</summary>
    public static FileStatus Missing => new(FileKind.Missing, 0, 0, 0, 0);

    /// <summary>True when device and inode are known: Linux, where statx gives them.</summary>
    public bool HasIdentity => Inode != 0;

    /// <summary>Whether both are one file on disk: the same device and inode. False when either is not known.</summary>
    public bool IsSameFileAs(FileStatus other) =>
        HasIdentity && other.HasIdentity && Device == other.Device && Inode == other.Inode;
}
