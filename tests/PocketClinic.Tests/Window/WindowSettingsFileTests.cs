/*
 * Checks that window settings survive a round trip through their file, and that reading gives
 * null, without throwing or hanging, for content or kinds of file it cannot use. xUnit builds a
 * new instance for each test case, so each starts with its own temporary directory, in which
 * SettingsPath names the file under test. The reading tests put text or special files at that path
 * themselves, then call Read.
 */
using System.Text;
using PocketClinic.Tests.Fixtures;
using PocketClinic.Window;

namespace PocketClinic.Tests.Window;

public sealed class WindowSettingsFileTests : IDisposable
{
    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    private string SettingsPath => WindowSettingsFile.PathIn(_work.Path);

    [Fact]
    public void Settings_written_read_back_the_same_and_leave_no_temporary_file()
    {
        var settings = new WindowSettings(600, 900, -1200, 35, true);
        Assert.True(WindowSettingsFile.Write(SettingsPath, settings));
        // The second write lands on an existing file, so replacing is covered as well as creating.
        Assert.True(WindowSettingsFile.Write(SettingsPath, settings with { FullScreen = false }));
        Assert.Equal(settings with { FullScreen = false }, WindowSettingsFile.Read(SettingsPath));
        Assert.Equal([WindowSettingsFile.FileName], Directory.GetFileSystemEntries(_work.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// 99999999999 is past the int limit of 2147483647, while -2147483648 still fits an int and has
    /// to be refused for its value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("{\"width\":540,\"height\":960,\"x\":0,\"y\":0}")]                                      // a field missing
    [InlineData("{\"width\":540,\"height\":960,\"x\":0,\"y\":0,\"fullScreen\":false")]                 // cut short
    [InlineData("{\"width\":540,\"height\":960,\"x\":0,\"y\":0,\"fullScreen\":false}{}")]              // more after it
    [InlineData("{\"width\":\"540\",\"height\":960,\"x\":0,\"y\":0,\"fullScreen\":false}")]
    [InlineData("{\"width\":540.5,\"height\":960,\"x\":0,\"y\":0,\"fullScreen\":false}")]
    [InlineData("{\"width\":0,\"height\":960,\"x\":0,\"y\":0,\"fullScreen\":false}")]
    [InlineData("{\"width\":540,\"height\":99999999999,\"x\":0,\"y\":0,\"fullScreen\":false}")]
    [InlineData("{\"width\":540,\"height\":960,\"x\":-2147483648,\"y\":0,\"fullScreen\":false}")]      // sums would overflow
    [InlineData("{\"width\":540,\"height\":960,\"x\":0,\"y\":0,\"fullScreen\":1}")]
    [InlineData("{\"width\":540,\"height\":960,\"x\":0,\"y\":0,\"fullScreen\":false,\"more\":[[[[1]]]]}")] // nested deeper than settings go
    public void A_damaged_or_hostile_file_reads_as_no_settings(string text)
    {
        File.WriteAllText(SettingsPath, text);
        Assert.Null(WindowSettingsFile.Read(SettingsPath));
    }

    [Fact]
    public void Fields_it_does_not_know_are_passed_over()
    {
        // The unknown field comes first, so reading must skip its value and still pick up the five
        // that follow.
        File.WriteAllText(SettingsPath, "{\"monitor\":\"left\",\"width\":540,\"height\":960,\"x\":1,\"y\":2,\"fullScreen\":false}");
        Assert.Equal(new WindowSettings(540, 960, 1, 2, false), WindowSettingsFile.Read(SettingsPath));
    }

    [Fact]
    public void A_huge_file_a_directory_a_fifo_or_a_dangling_link_reads_as_no_settings_without_waiting()
    {
        var good = Encoding.UTF8.GetString(WindowSettingsFile.Encode(new WindowSettings(540, 960, 0, 0, false)));
        // JSON allows trailing spaces, so the text stays valid and its length must be what makes
        // Read refuse it.
        File.WriteAllText(SettingsPath, good + new string(' ', 10_000));
        Assert.Null(WindowSettingsFile.Read(SettingsPath));

        File.Delete(SettingsPath);
        Directory.CreateDirectory(SettingsPath);
        Assert.Null(WindowSettingsFile.Read(SettingsPath));
        Assert.False(WindowSettingsFile.Write(SettingsPath, new WindowSettings(540, 960, 0, 0, false)));
        // The single entry is the directory itself: the failed write left no temporary file beside
        // it.
        Assert.Single(Directory.GetFileSystemEntries(_work.Path));

        Directory.Delete(SettingsPath);
        var fifo = Path.Combine(_work.Path, "fifo");
        using (var mk = System.Diagnostics.Process.Start("mkfifo", [fifo])) mk.WaitForExit();
        // Opening a FIFO to read blocks until a writer comes, so a plain open would hang the test
        // here; the link is tried first, then the FIFO itself.
        File.CreateSymbolicLink(SettingsPath, fifo);
        Assert.Null(WindowSettingsFile.Read(SettingsPath));
        // This removes the link, not its target, so the FIFO is still there to move.
        File.Delete(SettingsPath);
        File.Move(fifo, SettingsPath);
        Assert.Null(WindowSettingsFile.Read(SettingsPath));

        File.Delete(SettingsPath);
        File.CreateSymbolicLink(SettingsPath, Path.Combine(_work.Path, "nowhere"));
        Assert.Null(WindowSettingsFile.Read(SettingsPath));
    }
}
