/*
 * Drives the whole program through its command line, mostly in this process, and compares exit
 * codes, printed text and save files byte for byte. The stored plucker session is the base of most
 * cases: it is replayed as it is, cut in half, or altered in a copy, together with the levels file
 * it was recorded with. Exit code 2 means that the arguments or the recording were refused, and 1
 * that a replay was stopped on the way. Every path written to lies under the test's own temporary
 * directory.
 */
using System.Buffers.Binary;
using PocketClinic.Recording;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Hosting;

/// <summary>Recorded runs played again: the same summary and the same save, and a recording that cannot be played
/// faithfully is refused before the game starts.</summary>
public sealed class RecordReplayTests : IDisposable
{
    /// <summary>
    /// Read from beside the test assembly, so the recordings have to be copied to the build output.
    /// </summary>
    private static readonly string Recordings = Path.Combine(AppContext.BaseDirectory, "Recordings");
    private static readonly string PluckerSession = Path.Combine(Recordings, "plucker-session.pcrec");
    private static readonly string PluckerLevels = Path.Combine(Recordings, "plucker-session.levels.json");
    private readonly TempDirectory _temp = new();

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// Runs the program in this process with its two streams captured, so a call that blocks would
    /// hang the test run.
    /// </summary>
    private (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }

    [Fact]
    public void A_window_session_played_by_hand_replays_headless_to_its_summary_and_save()
    {
        // Played with X's own mouse under Xvfb, the plucker pulled by a drag at uneven frame times (see
        // Recordings/record-plucker-session.sh); the summary and save are what that window run left.
        var data = Path.Combine(_temp.Path, "data");
        var (code, output, errors) = Run("--headless", "--replay", PluckerSession, "--content", PluckerLevels, "--data-dir", data);
        Assert.True(code == 0, errors);
        Assert.Equal(File.ReadAllText(Path.Combine(Recordings, "plucker-session.summary.txt")), output);
        Assert.Contains("tools=Plucker,BandAid", output);
        Assert.Equal(File.ReadAllBytes(Path.Combine(Recordings, "plucker-session.save")), File.ReadAllBytes(Path.Combine(data, "SaveData.sd")));
    }

    [Fact]
    public void A_recorded_bot_run_replays_to_the_same_lines_and_save()
    {
        var recording = Path.Combine(_temp.Path, "bot.pcrec");
        var first = Run("--headless", "--autoplay", "random", "--levels", "2", "--seed", "9", "--record", recording,
            "--data-dir", Path.Combine(_temp.Path, "a"));
        Assert.Equal(0, first.Code);
        // Bot, seed and level count are not given again, so they have to come from the recording.
        // A separate data directory keeps the first run's save from being the starting point of
        // the second.
        var again = Run("--headless", "--replay", recording, "--data-dir", Path.Combine(_temp.Path, "b"));
        Assert.Equal(0, again.Code);
        Assert.Equal(first.Output, again.Output);
        Assert.Equal(File.ReadAllBytes(Path.Combine(_temp.Path, "a", "SaveData.sd")), File.ReadAllBytes(Path.Combine(_temp.Path, "b", "SaveData.sd")));
    }

    [Fact]
    public void A_recording_replayed_against_the_shipped_levels_it_was_not_made_with_is_refused()
    {
        // A trailing space leaves the JSON's meaning alone but changes its bytes, so the
        // comparison has to be of the file's content and not of the parsed levels.
        File.WriteAllText(Path.Combine(_temp.Path, "other.json"), File.ReadAllText(PluckerLevels) + " ");
        var (code, _, errors) = Run("--headless", "--replay", PluckerSession, "--content", Path.Combine(_temp.Path, "other.json"),
            "--data-dir", Path.Combine(_temp.Path, "data"));
        Assert.Equal(2, code);
        Assert.Contains("was recorded with other levels", errors);
    }

    /// <summary>
    /// Each row pairs the expected words with a change to a good recording. The header holds its
    /// signature at byte 0, the format version at byte 8 and the mark of the levels from byte 10;
    /// the first record starts at HeaderLength. XOR with 0xFF changes a byte whatever it held.
    /// Bytes left after the end are damage, while a missing end is accepted, as the cut-short test
    /// shows.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Refused => new()
    {
        { "format version 1", file => With(file, f => BinaryPrimitives.WriteUInt16LittleEndian(f.AsSpan(8), 1)) },
        { "recorded with other levels", file => With(file, f => f[10] ^= 0xFF) },
        { "is not a Pocket Clinic recording", file => With(file, f => f[0] = (byte)'X') },
        { "is not a Pocket Clinic recording", file => file[..20] },
        { "is damaged at byte", file => With(file, f => f[RecordingFormat.HeaderLength] = 99) },
        { "is damaged at byte", file => [.. file, 1, 2, 3] },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_recording_from_another_format_or_other_levels_or_damaged_is_refused_with_code_2(string message, Func<byte[], byte[]> damage)
    {
        var path = Path.Combine(_temp.Path, "bad.pcrec");
        File.WriteAllBytes(path, damage(File.ReadAllBytes(PluckerSession)));
        var (code, output, errors) = Run("--headless", "--replay", path, "--content", PluckerLevels, "--data-dir", Path.Combine(_temp.Path, "data"));
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        Assert.Empty(output);
        // No save and no output show that the refusal came before any play.
        Assert.False(File.Exists(Path.Combine(_temp.Path, "data", "SaveData.sd")));
    }

    [Fact]
    public void A_recording_cut_short_by_a_crash_replays_as_far_as_it_goes()
    {
        var path = Path.Combine(_temp.Path, "cut.pcrec");
        var file = File.ReadAllBytes(PluckerSession);
        // Half the file keeps the header but loses the end record, and the cut may fall inside a
        // record.
        File.WriteAllBytes(path, file[..(file.Length / 2)]);
        var (code, output, _) = Run("--headless", "--replay", path, "--content", PluckerLevels, "--data-dir", Path.Combine(_temp.Path, "data"));
        Assert.Equal(0, code);
        // The text ends in a line break, so the last piece of the split is empty and the total
        // line is the one before it.
        Assert.StartsWith("total results=", output.Split('\n')[^2]);
    }

    [Theory]
    [InlineData("directory", "--record: cannot write")]
    [InlineData("save", "is the game's save file")]
    [InlineData("fifo", "--record: cannot write")]
    public void A_recording_that_cannot_be_written_or_would_overwrite_the_save_is_a_usage_error(string target, string message)
    {
        var data = Path.Combine(_temp.Path, "d");
        // The arms are evaluated only when chosen, so mkfifo runs for the pipe case alone.
        var path = target switch
        {
            "directory" => _temp.Path,
            "save" => Path.Combine(data, "SaveData.sd"),
            _ => Fifo(),
        };
        var (code, _, errors) = Run("--headless", "--autoplay", "correct", "--seconds", "1", "--record", path, "--data-dir", data);
        Assert.Equal(2, code);
        Assert.Contains(message, errors);
        Assert.False(File.Exists(Path.Combine(data, "SaveData.sd")));
    }

    /// <summary>A recording of 75 bytes whose one idle count asked for four billion steps ran for about an hour.
    /// idle steps asked for → the exit code and the words of the one line.</summary>
    [Theory]
    [InlineData(uint.MaxValue, 2, "is damaged at byte")]
    [InlineData(RecordingFormat.MaxSteps - 1, 1, "--replay: no result from level")]
    public async Task A_crafted_recording_of_endless_idle_steps_is_refused_or_stopped_by_the_stall_rule(long idle, int exitCode, string words)
    {
        var path = Path.Combine(_temp.Path, "crafted.pcrec");
        // Two records follow the header: an idle one of a kind byte and a four-byte step count,
        // then an end one of a kind byte and an eight-byte total, 5 + 9 bytes. The header is taken
        // from the good session so that the version and levels checks pass.
        var file = new byte[RecordingFormat.HeaderLength + 5 + 9];
        File.ReadAllBytes(PluckerSession).AsSpan(0, RecordingFormat.HeaderLength).CopyTo(file);
        file[RecordingFormat.HeaderLength] = RecordingFormat.Idle;
        BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(RecordingFormat.HeaderLength + 1), (uint)idle);
        file[RecordingFormat.HeaderLength + 5] = RecordingFormat.End;
        // The total repeats the idle count, so the two agree and only the size of the count is
        // under test. uint.MaxValue is refused on reading with 2; MaxSteps - 1 is accepted, then
        // stopped with 1 for want of a result.
        BinaryPrimitives.WriteInt64LittleEndian(file.AsSpan(RecordingFormat.HeaderLength + 6), idle);
        File.WriteAllBytes(path, file);

        var run = await AppRun.RunAsync(["--headless", "--replay", path, "--content", PluckerLevels, "--data-dir", Path.Combine(_temp.Path, "d")]);

        Assert.Equal(exitCode, run.ExitCode);
        Assert.Contains(words, Assert.Single(run.ErrorLines));
    }

    [Fact]
    public void A_replay_of_something_that_is_no_file_is_refused_rather_than_waited_on()
    {
        foreach (var path in new[] { _temp.Path, Fifo(), Path.Combine(_temp.Path, "missing.pcrec") })
        {
            var (code, _, errors) = Run("--headless", "--replay", path, "--data-dir", Path.Combine(_temp.Path, "d"));
            Assert.Equal(2, code);
            Assert.Contains("--replay: cannot read", errors);
        }
    }

    /// <summary>
    /// Makes a named pipe with nobody at its other end. A plain open of it would block, so a
    /// program that does not check the file type first hangs here. An existing pipe is reused,
    /// because mkfifo fails on a name already taken.
    /// </summary>
    private string Fifo()
    {
        var path = Path.Combine(_temp.Path, "pipe");
        if (!File.Exists(path)) System.Diagnostics.Process.Start("mkfifo", [path])!.WaitForExit();
        return path;
    }

    /// <summary>
    /// Changes a copy, so the array passed in stays as it was.
    /// </summary>
    private static byte[] With(byte[] file, Action<byte[]> change)
    {
        var copy = (byte[])file.Clone();
        change(copy);
        return copy;
    }
}
