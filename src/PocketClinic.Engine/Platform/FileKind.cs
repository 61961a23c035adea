namespace PocketClinic.Engine.Platform;

/// <summary>What lies at a path, the path itself and not what a symbolic link there points to.</summary>
public enum FileKind
{
    Missing,
    RegularFile,
    Directory,
    SymbolicLink,
    Fifo,
    Device,
    Socket,
    /// <summary>Something the system could not tell (no permission to look, an I/O error).</summary>
    Unknown,
}
