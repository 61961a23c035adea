/*
 * Runs the file probe against real files, directories, pipes, devices and links made in a
 * temporary directory. MakeTheFiles must run before any probing, and both tests call it right
 * after the platform check. One test compares what is seen at a name with what lies behind its
 * links, then with the text given for a file meant to be read. The other checks that identity
 * follows the underlying file rather than its name or content.
 */
using System.Diagnostics;
using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Tests.Fixtures;

namespace PocketClinic.Engine.Tests.Platform;

/// <summary>The one look every file gets before the game opens it: what lies there, with and without following a
/// link, and which names are one file.</summary>
public class FileProbeTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, so every row of Cases gets its own
    /// directory.
    /// </summary>
    public void Dispose() => _dir.Dispose();

    /// <summary>name → the kind seen at the name, the kind behind its links, and what the check says of it as a
    /// file to read (null: a plain file).</summary>
    public static TheoryData<string, FileKind, FileKind, string?> Cases => new()
    {
        { "file", FileKind.RegularFile, FileKind.RegularFile, null },
        { "directory", FileKind.Directory, FileKind.Directory, "a directory" },
        { "fifo", FileKind.Fifo, FileKind.Fifo, "a FIFO (named pipe)" },
        { "/dev/null", FileKind.Device, FileKind.Device, "a device" },
        { "missing", FileKind.Missing, FileKind.Missing, "missing" },
        { "file/below-a-file", FileKind.Missing, FileKind.Missing, "missing" },
        { "link-to-file", FileKind.SymbolicLink, FileKind.RegularFile, null },
        { "link-to-link-to-file", FileKind.SymbolicLink, FileKind.RegularFile, null },
        { "link-to-directory", FileKind.SymbolicLink, FileKind.Directory, "a directory" },
        { "link-to-fifo", FileKind.SymbolicLink, FileKind.Fifo, "a FIFO (named pipe)" },
        { "dangling-link", FileKind.SymbolicLink, FileKind.Missing, "missing" },
        { "link-loop", FileKind.SymbolicLink, FileKind.Missing, "missing" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_kind_is_told_apart_with_and_without_following_links(string name, FileKind itself, FileKind behind, string? asInput)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "FIFOs and devices are told apart on Linux.");
        MakeTheFiles();
        // A name with a leading slash is used as it stands, which lets /dev/null reach the real
        // device.
        var path = name.StartsWith('/') ? name : _dir.File(name);

        Assert.Equal(itself, FileProbe.Look(path).Kind);
        Assert.Equal(behind, FileProbe.Follow(path).Kind);
        Assert.Equal(asInput, FileProbe.NotAPlainFile(path, mayBeMissing: false));
        // Permission to be missing changes only the missing rows: "dangling-link" goes from
        // "missing" to null, while "fifo" keeps its text.
        Assert.Equal(behind == FileKind.Missing ? null : asInput, FileProbe.NotAPlainFile(path, mayBeMissing: true));
    }

    [Fact]
    public void Names_of_one_file_share_its_identity_and_other_files_do_not()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Identities come from statx.");
        MakeTheFiles();
        var file = FileProbe.Follow(_dir.File("file"));
        Assert.True(file.HasIdentity);
        // "hello" is five bytes, because WriteAllText writes UTF-8 without a byte order mark.
        Assert.Equal(5, file.Size);

        Assert.True(FileProbe.Follow(_dir.File("hard-link")).IsSameFileAs(file));
        Assert.True(FileProbe.Follow(_dir.File("link-to-link-to-file")).IsSameFileAs(file));
        Assert.False(FileProbe.Look(_dir.File("link-to-file")).IsSameFileAs(file), "the link itself is a file of its own");
        // The copy has the same content and size, so neither can stand in for identity.
        Assert.False(FileProbe.Follow(_dir.File("copy")).IsSameFileAs(file));
        Assert.False(FileStatus.Missing.IsSameFileAs(FileStatus.Missing));
    }

    private void MakeTheFiles()
    {
        File.WriteAllText(_dir.File("file"), "hello");
        File.WriteAllText(_dir.File("copy"), "hello");
        Directory.CreateDirectory(_dir.File("directory"));
        // The pipe is made by another process, so the wait ensures it has finished before the
        // probes look.
        using (var mkfifo = Process.Start("mkfifo", [_dir.File("fifo")])) mkfifo.WaitForExit();
        // Without -s this makes a hard link, a second name for "file", which must therefore exist
        // already.
        using (var ln = Process.Start("ln", [_dir.File("file"), _dir.File("hard-link")])) ln.WaitForExit();
        File.CreateSymbolicLink(_dir.File("link-to-file"), _dir.File("file"));
        File.CreateSymbolicLink(_dir.File("link-to-link-to-file"), _dir.File("link-to-file"));
        File.CreateSymbolicLink(_dir.File("link-to-directory"), _dir.File("directory"));
        File.CreateSymbolicLink(_dir.File("link-to-fifo"), _dir.File("fifo"));
        File.CreateSymbolicLink(_dir.File("dangling-link"), _dir.File("nowhere"));
        // The link names itself, so following it never arrives at a file and the probe reports
        // Missing.
        File.CreateSymbolicLink(_dir.File("link-loop"), _dir.File("link-loop"));
    }
}
