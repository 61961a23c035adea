using PocketClinic.Game.Save;

namespace PocketClinic.Lifecycle;

/// <summary>
/// Whether the PNG that --screenshot names can be written, tried before the run goes to the frame's time so a bad
/// path costs nothing, and tried again to say why if raylib's export failed after all (it gives no reason).
/// </summary>
internal static class ScreenshotTarget
{
    /// <summary>Null when the file can be written; otherwise the reason, in the system's words.</summary>
    public static string? Problem(string path)
    {
        if (!string.Equals(Path.GetExtension(path), ".png", StringComparison.OrdinalIgnoreCase))
            return "the picture is saved as PNG, so the file name must end in .png";
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return e.Message;
        }
        var kind = FileKindProbe.Of(full);
        if (kind == FileKind.SymbolicLink && File.ResolveLinkTarget(full, returnFinalTarget: true) is { Exists: true } target)
            kind = FileKindProbe.Of(target.FullName);
        // A FIFO would block the export, a directory can never be written as a file.
        if (kind is not (FileKind.Missing or FileKind.RegularFile or FileKind.SymbolicLink))
            return $"'{full}' is {FileKindProbe.Describe(kind)}";
        try
        {
            // Opened for writing as the export will, without emptying a file that is there; one made just for the
            // check is removed again.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (kind == FileKind.Missing) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (e.InnerException ?? e).Message.TrimEnd('.');
        }
    }
}
