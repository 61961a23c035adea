/*
 * Tests what LevelFileLoader accepts as a source, before any rule about levels applies. Load is
 * given paths to things that are not plain files, a link and an oversized file; Parse is given too
 * many levels, bytes that are not UTF-8 and a byte order mark. Refusals must be a ContentException
 * with the exact message, and accepted input must yield as many levels as the shipped file.
 */
using System.Diagnostics;
using System.Text;
using PocketClinic.Content.Levels;
using PocketClinic.Content.Tests.Fixtures;

namespace PocketClinic.Content.Tests.Levels;

/// <summary>What may stand where a level file is expected: the file is looked at before it is opened and read no
/// further than a level file may reach, and its bytes must be UTF-8 as they stand.</summary>
public sealed class LevelFileSourceTests
{
    [Theory]
    [InlineData("a directory", "not a plain file but a directory")]
    [InlineData("a FIFO", "not a plain file but a FIFO (named pipe)")]
    [InlineData("a device", "not a plain file but a device")]
    public async Task Something_other_than_a_plain_file_is_refused_without_being_opened(string what, string reason)
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Only Linux tells pipes and devices from files before opening them.");
        using var dir = new TempDirectory();
        var path = what switch
        {
            "a directory" => Directory.CreateDirectory(dir.File("levels.json")).FullName,
            "a FIFO" => MakeFifo(dir.File("levels.json")),
            _ => "/dev/zero",
        };
        // Opening a FIFO for reading waits for a writer: a loader that opens it never comes back.
        var load = Task.Run(() => LevelFileLoader.Load(path), TestContext.Current.CancellationToken);
        // The load races a delay of twenty seconds, so a loader stuck on the pipe, or reading
        // endlessly from /dev/zero, fails the test instead of hanging the run.
        var finished = await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(20), TestContext.Current.CancellationToken));
        Assert.True(finished == load, $"loading {what} did not return");
        // WhenAny does not rethrow, so the load is awaited again here to bring out its exception.
        var e = await Assert.ThrowsAsync<ContentException>(() => load);
        Assert.Equal($"{path}: cannot be read ({reason})", e.Message);
    }

    [Fact]
    public void A_symbolic_link_to_a_level_file_is_followed()
    {
        Assert.SkipUnless(OperatingSystem.IsLinux(), "Symbolic links need no privilege only on Unix.");
        using var dir = new TempDirectory();
        var link = dir.File("levels.json");
        File.CreateSymbolicLink(link, LevelFileLoader.ShippedPath);
        Assert.Equal(ShippedLevels.Load().Levels.Count, LevelFileLoader.Load(link).Levels.Count);
    }

    [Fact]
    public void A_file_larger_than_the_bound_is_refused_before_it_is_parsed()
    {
        using var dir = new TempDirectory();
        var path = dir.File("levels.json");
        // The spaces alone fill the bound and the braces take it two bytes over. Leading spaces
        // are valid JSON, so size is the only ground for refusal.
        File.WriteAllBytes(path, Encoding.ASCII.GetBytes(new string(' ', LevelFileLoader.MaxFileBytes) + "{}"));
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Load(path));
        Assert.Equal($"{path}: larger than a level file may be (4 MiB)", e.Message);
    }

    [Fact]
    public void More_levels_than_the_bound_are_refused()
    {
        // The levels are empty objects, one too many. The count is refused while parsing, so their
        // missing fields never come up.
        var json = "{ \"levels\": [" + string.Join(",", Enumerable.Repeat("{}", LevelFileLoader.MaxLevels + 1)) + "] }";
        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse(json, "levels.json"));
        Assert.Equal($"levels.json: levels: {LevelFileLoader.MaxLevels + 1} levels, more than a level file may hold ({LevelFileLoader.MaxLevels})", e.Message);
    }

    /// <summary>
    /// The last character of each text marks the spot: the stray byte goes just before it, which is
    /// inside the name's closing quote in the first row and ahead of the opening bracket in the
    /// others.
    /// </summary>
    public static TheoryData<string, string> BrokenText => new()
    {
        { "\"name\": \"Tom Becker\"", "level 1, patient.name" },
        { "\"door\":      {", "views.door" },
        { "\"levels\": [", "levels" },
    };

    [Theory]
    [MemberData(nameof(BrokenText))]
    public void Bytes_that_are_not_UTF_8_are_refused_naming_the_level_and_field_they_lie_in(string after, string where)
    {
        var text = ShippedLevels.Text;
        // The offset is counted in bytes, not characters, because a character outside ASCII
        // earlier in the file takes more than one byte and would shift the cut.
        var at = Encoding.UTF8.GetByteCount(text[..(text.IndexOf(after, StringComparison.Ordinal) + after.Length - 1)]);
        var bytes = Encoding.UTF8.GetBytes(text);
        // A lone continuation byte, as a file saved in another encoding would hold.
        byte[] broken = [.. bytes[..at], 0xB0, .. bytes[at..]];
        var line = 1 + text.AsSpan(0, text.IndexOf(after, StringComparison.Ordinal)).Count('\n');

        var e = Assert.Throws<ContentException>(() => LevelFileLoader.Parse(broken, "levels.json"));
        Assert.Equal($"levels.json: {where}: not UTF-8 text (line {line})", e.Message);
    }

    [Fact]
    public void A_byte_order_mark_is_allowed()
    {
        byte[] bytes = [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(ShippedLevels.Text)];
        Assert.Equal(ShippedLevels.Load().Levels.Count, LevelFileLoader.Parse(bytes, "levels.json").Levels.Count);
    }

    /// <summary>
    /// Creates the pipe with the system's mkfifo command and waits for it to end, since the path
    /// must exist before it is loaded. A failed command stops the test here, not later with a
    /// misleading message.
    /// </summary>
    private static string MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }
}
