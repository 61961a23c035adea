using System.Runtime.InteropServices;
using System.Runtime.Versioning;

namespace PocketClinic.Game.Tests.Save;

/// <summary>The special files a hostile or careless system leaves where the save belongs.</summary>
[UnsupportedOSPlatform("windows")]
public static partial class UnixFiles
{
    public static void MakeFifo(string path)
    {
        if (Mkfifo(path, Convert.ToInt32("600", 8)) != 0)
            throw new IOException($"mkfifo {path}: error {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>Hands the file to the user nobody (65534); needs root.</summary>
    public static void GiveAway(string path)
    {
        if (Chown(path, 65534, 65534) != 0)
            throw new IOException($"chown {path}: error {Marshal.GetLastPInvokeError()}");
    }

    /// <summary>True when file permissions bind this process (they do not bind root).</summary>
    public static bool PermissionsApply(string scratchDirectory)
    {
        var probe = Path.Combine(scratchDirectory, "permission-probe");
        File.WriteAllText(probe, "x");
        File.SetUnixFileMode(probe, UnixFileMode.None);
        try
        {
            File.ReadAllBytes(probe);
            return false;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
        finally
        {
            File.Delete(probe);
        }
    }

    [LibraryImport("libc", EntryPoint = "chown", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Chown(string path, int owner, int group);

    [LibraryImport("libc", EntryPoint = "mkfifo", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Mkfifo(string path, int mode);
}
