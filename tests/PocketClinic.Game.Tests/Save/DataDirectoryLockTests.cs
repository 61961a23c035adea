/*
 * Checks that a data directory admits one lock holder at a time, and that anything other than a
 * lock file under the lock's name is refused. xUnit builds a new instance for each test case, so
 * each locks a temporary directory of its own, disposed afterwards.
 */
using System.Runtime.Versioning;
using PocketClinic.Game.Save;
using PocketClinic.Game.Tests.Fixtures;

namespace PocketClinic.Game.Tests.Save;

[UnsupportedOSPlatform("windows")]
public class DataDirectoryLockTests : IDisposable
{
    private readonly TempDataDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private string LockFile => Path.Combine(_dir.Path, DataDirectoryLock.FileName);

    [Fact]
    public void One_holder_at_a_time_and_the_next_once_it_lets_go()
    {
        // The block releases the first lock at its closing brace; a using declaration would hold
        // it to the method's end, and the last Acquire would throw.
        using (var first = DataDirectoryLock.Acquire(_dir.Path))
        {
            Assert.Null(first.NotHeldBecause);
            var refused = Assert.Throws<DataDirectoryInUseException>(() => DataDirectoryLock.Acquire(_dir.Path));
            Assert.Contains("--data-dir", refused.Message);
        }
        using var second = DataDirectoryLock.Acquire(_dir.Path);
        Assert.Null(second.NotHeldBecause);
        // Exact equality: any group or other permission bit fails too.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(LockFile));
    }

    public static TheoryData<string> NotLockFiles => ["a FIFO", "a symbolic link", "a directory"];

    /// <summary>Opening a FIFO would block, a link would be followed out of the directory: both are refused unopened.</summary>
    [Theory]
    [MemberData(nameof(NotLockFiles))]
    public void Something_planted_under_the_lock_s_name_is_refused_unopened(string what)
    {
        // Never created here, so the link dangles; opening through it with creation would make
        // this file, which the last assertion detects.
        var elsewhere = Path.Combine(_dir.Path, "elsewhere");
        switch (what)
        {
            case "a FIFO": UnixFiles.MakeFifo(LockFile); break;
            case "a symbolic link": File.CreateSymbolicLink(LockFile, elsewhere); break;
            default: Directory.CreateDirectory(LockFile); break;
        }

        var refused = Assert.Throws<IOException>(() => DataDirectoryLock.Acquire(_dir.Path));
        // The case name doubles as the text expected in the message.
        Assert.Contains(what, refused.Message);
        Assert.False(File.Exists(elsewhere));
    }
}
