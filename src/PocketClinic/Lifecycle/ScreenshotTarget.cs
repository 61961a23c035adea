using PocketClinic.Engine.Platform;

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
        // A FIFO would block the export, a directory can never be written as a file.
        if (FileProbe.NotAPlainFile(full, mayBeMissing: true) is { } what)
            return $"'{full}' is {what}";
        var kind = FileProbe.Look(full).Kind;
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
