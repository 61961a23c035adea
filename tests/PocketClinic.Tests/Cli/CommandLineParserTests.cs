/*
 * Checks how command-line arguments become an AppOptions and how the program answers with exit
 * codes and text. The tests of parsing call CommandLineParser.Parse directly and compare the
 * options it returns or the message of the CommandLineException it throws. The later tests go
 * through Program.Run with StringWriters for its two streams, so they see the exit code and
 * printed text without starting a process. The refusal table is the place to add a case when an
 * option or a rule about combining options changes.
 */
using PocketClinic.Cli;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Cli;

public class CommandLineParserTests
{
    [Fact]
    public void Every_option_is_read_into_its_field()
    {
        // The seed -7 starts with a dash and is still taken as a value, while the refusal table
        // below expects --levels followed by --headless to count as a missing value.
        var o = CommandLineParser.Parse(
        [
            "--data-dir", "/tmp/x", "--headless", "--autoplay", "wrong", "--levels", "3", "--seconds", "12.5",
            "--seed", "-7", "--debug-level", "4", "--content", "levels.json",
        ]);
        // Comparing the whole object rather than single fields also catches an option that sets a
        // field it should leave alone. It depends on AppOptions comparing by value.
        Assert.Equal(
            new AppOptions
            {
                DataDirectory = "/tmp/x", Headless = true, Autoplay = "wrong", Levels = 3, Seconds = 12.5, Seed = -7,
                DebugLevel = 4, ContentFile = "levels.json",
            },
            o);
    }

    [Fact]
    public void A_replay_is_a_player_of_its_own_and_needs_no_limit_headless()
    {
        // Headless alone is refused for want of a limit and then of a player; a replay file stands
        // in for both, so neither --levels nor --autoplay is given here.
        Assert.Equal(new AppOptions { Headless = true, ReplayFile = "run.pcrec" }, CommandLineParser.Parse(["--headless", "--replay", "run.pcrec"]));
        Assert.Equal("run.pcrec", CommandLineParser.Parse(["--headless", "--autoplay", "random", "--levels", "1", "--record", "run.pcrec"]).RecordFile);
    }

    /// <summary>
    /// The cases sit on edges: 180x320 is the smallest size the refusal message names and is itself
    /// accepted, 16384x16384 still passes where a height of 20000 is refused, and the separator may
    /// be a capital X.
    /// </summary>
    [Theory]
    [InlineData("600x900", 600, 900)]
    [InlineData("180X320", 180, 320)]
    [InlineData("16384x16384", 16384, 16384)]
    public void A_window_size_is_read_as_width_by_height(string text, int width, int height)
    {
        Assert.Equal((width, height), CommandLineParser.Parse(["--window", text]).WindowSize);
    }

    [Fact]
    public void Nothing_given_plays_in_a_window_with_defaults()
    {
        // An empty command line must equal a freshly made AppOptions, so the defaults live in that
        // type and a default added only in the parser would fail here.
        Assert.Equal(new AppOptions(), CommandLineParser.Parse([]));
    }

    [Fact]
    public void A_screenshot_takes_its_file_and_time_in_either_order()
    {
        // Time 0 is valid for --at, although --seconds refuses it. ScreenshotAt is nullable, so 0
        // stays distinct from a time that was not given.
        var a = CommandLineParser.Parse(["--screenshot", "a.png", "--at", "0"]);
        var b = CommandLineParser.Parse(["--at", "2.25", "--screenshot", "a.png"]);
        Assert.Equal(("a.png", 0.0), (a.ScreenshotFile, a.ScreenshotAt!.Value));
        Assert.Equal(2.25, b.ScreenshotAt);
    }

    [Fact]
    public void A_preview_takes_its_case_and_a_list_of_times()
    {
        // Here --at comes before --preview, so whether its value is one time or a list can't be
        // settled until the other options are known. The space after the first comma is tolerated.
        var o = CommandLineParser.Parse(["--at", "3, 12.5,0", "--preview", "4", "--wrong", "--out", "s.png", "--seed", "2"]);
        Assert.Equal((4, true, "s.png", 2), (o.PreviewLevel!.Value, o.PreviewWrong, o.PreviewFile, o.Seed!.Value));
        // The times keep the order they were typed in, 3 then 12.5 then 0; they are not sorted.
        Assert.Equal([3, 12.5, 0], o.PreviewTimes!);
        // With --preview the times go to PreviewTimes alone, and the screenshot time must stay
        // unset.
        Assert.Null(o.ScreenshotAt);
    }

    /// <summary>
    /// The first string is a piece of the expected message and the rest is the command line. Some
    /// cases break two rules and so fix which is reported first: --headless --levels 0 also lacks a
    /// player, yet the bad number is named; --headless alone lacks a limit and a player, and the
    /// limit is named.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fast'", "--fast")]
    [InlineData("unexpected argument 'play'", "play")]
    [InlineData("--levels needs a value", "--headless", "--levels")]
    [InlineData("--levels needs a value", "--levels", "--headless")]
    [InlineData("--levels takes a whole number of 1 or more, not 0", "--headless", "--levels", "0")]
    [InlineData("--levels takes a whole number, not 'two'", "--levels", "two")]
    [InlineData("--seconds takes a time above 0 seconds", "--headless", "--seconds", "0")]
    [InlineData("--seconds takes seconds such as 12 or 2.5, not 'NaN'", "--seconds", "NaN")]
    [InlineData("--seconds takes seconds such as 12 or 2.5, not '1,5'", "--seconds", "1,5")]
    [InlineData("--seed takes a whole number, not '1.5'", "--seed", "1.5")]
    [InlineData("--debug-level takes a whole number of 1 or more, not 0", "--debug-level", "0")]
    [InlineData("--autoplay takes correct, wrong or random, not 'CORRECT'", "--autoplay", "CORRECT")]
    [InlineData("--data-dir needs a value, not an empty one", "--data-dir", "")]
    [InlineData("--seed is given more than once", "--seed", "1", "--seed", "2")]
    [InlineData("--headless needs --levels N or --seconds S", "--headless")]
    [InlineData("--headless has no player", "--headless", "--levels", "2")]
    [InlineData("--headless has no player", "--headless", "--seconds", "30")]
    [InlineData("--replay cannot be combined with --record", "--replay", "a", "--record", "b")]
    [InlineData("--replay takes its seed from the recording", "--replay", "a", "--seed", "1")]
    [InlineData("--replay takes its player from the recording", "--headless", "--replay", "a", "--autoplay", "correct")]
    [InlineData("--replay takes its level from the recording", "--replay", "a", "--debug-level", "2")]
    [InlineData("--record needs a value", "--record")]
    [InlineData("--screenshot needs --at S", "--screenshot", "a.png")]
    [InlineData("--at only goes with --screenshot FILE", "--at", "3")]
    [InlineData("--screenshot saves one frame", "--screenshot", "a.png", "--at", "1,2")]
    [InlineData("--at takes seconds such as 12 or 2.5, not ''", "--preview", "1", "--at", "1,,2")]
    [InlineData("--preview needs --at", "--preview", "2")]
    [InlineData("--preview takes a whole number of 1 or more, not 0", "--preview", "0", "--at", "1")]
    [InlineData("cannot be combined with --autoplay", "--preview", "2", "--at", "1", "--autoplay", "wrong")]
    [InlineData("cannot be combined with --screenshot", "--preview", "2", "--at", "1", "--screenshot", "a.png")]
    [InlineData("cannot be combined with --debug-level", "--preview", "2", "--at", "1", "--debug-level", "2")]
    [InlineData("--wrong only goes with --preview N", "--wrong")]
    [InlineData("--out only goes with --preview N", "--out", "a.png")]
    [InlineData("cannot be combined with --headless", "--headless", "--seconds", "1", "--screenshot", "a.png", "--at", "1")]
    [InlineData("--window takes a size in pixels such as 540x960, not '540'", "--window", "540")]
    [InlineData("--window takes a size in pixels such as 540x960, not 'x960'", "--window", "x960")]
    [InlineData("--window takes a size in pixels such as 540x960, not '540x'", "--window", "540x")]
    [InlineData("--window takes a size in pixels such as 540x960, not '540x960x2'", "--window", "540x960x2")]
    [InlineData("--window takes a size in pixels such as 540x960, not ' 540x960'", "--window", " 540x960")]
    [InlineData("--window takes a size in pixels such as 540x960, not '+540x960'", "--window", "+540x960")]
    [InlineData("--window takes a size in pixels such as 540x960, not '540.5x960'", "--window", "540.5x960")]
    [InlineData("--window takes a size in pixels such as 540x960, not '99999999999x960'", "--window", "99999999999x960")]
    [InlineData("--window 0x0 is smaller than the smallest window, 180x320", "--window", "0x0")]
    [InlineData("--window 540x100 is smaller than the smallest window", "--window", "540x100")]
    [InlineData("--window 540x20000 is larger than any screen", "--window", "540x20000")]
    [InlineData("--window sizes the window and cannot be combined with --headless", "--headless", "--seconds", "1", "--autoplay", "correct", "--window", "540x960")]
    [InlineData("--replay takes its window size from the recording", "--replay", "a", "--window", "540x960")]
    public void A_bad_command_line_is_refused_with_a_reason(string reason, params string[] args)
    {
        // Assert.Throws wants exactly this exception type, so a FormatException or
        // OverflowException escaping from number parsing, as 99999999999x960 might provoke, fails
        // the test.
        var e = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(args));
        Assert.Contains(reason, e.Message);
        // The message has to stay on one line because the program reports a bad command line as a
        // single line on stderr, which the next test checks.
        Assert.DoesNotContain('\n', e.Message);
    }

    /// <summary>
    /// The first two cases are faults in the arguments, while the third is well formed and names a
    /// file that does not exist. Scripts get the same exit code 2 for both kinds.
    /// </summary>
    [Theory]
    [InlineData("--levels", "x")]
    [InlineData("--no-such-thing")]
    [InlineData("--content", "/no/such/levels.json")]
    public void The_app_exits_2_with_one_line_on_stderr(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var code = Program.Run(args, output, errors);
        Assert.Equal(2, code);
        Assert.Equal("", output.ToString());
        // Dropping empty entries removes the piece after the final line break, which would
        // otherwise count as a second line.
        var lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("PocketClinic: ", lines[0]);
    }

    [Fact]
    public void Version_prints_the_product_and_its_version_and_succeeds()
    {
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["--version"], output, new StringWriter()));
        // The optional \r lets the pattern match the line ending of either Windows or Unix.
        Assert.Matches(@"^Pocket Clinic \d+\.\d+\.\d+\r?\n$", output.ToString());
    }

    [Fact]
    public void The_icon_is_saved_as_a_png_and_an_unwritable_place_is_refused()
    {
        using (var temp = new TempDirectory())
        {
            // The file is read back inside the using block, while the temporary folder is still
            // held.
            var path = temp.File("icon.png");
            Assert.Equal(0, Program.Run(["--icon", path], new StringWriter(), new StringWriter()));
            var bytes = File.ReadAllBytes(path);
            // Only the first four bytes of the PNG signature are compared, so the test proves the
            // format and not the picture.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
        }
        var errors = new StringWriter();
        // The folder must not exist on the test machine: the refusal expected here shows that
        // --icon does not create missing directories.
        Assert.Equal(2, Program.Run(["--icon", "/no/such/folder/icon.png"], new StringWriter(), errors));
        Assert.StartsWith("PocketClinic: --icon: cannot write '/no/such/folder/icon.png': there is no directory", errors.ToString());
    }

    [Fact]
    public void Help_prints_the_usage_and_succeeds()
    {
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(["--help"], output, new StringWriter()));
        // One usage entry is looked for, so the rest of the help text can be reworded without
        // touching this test.
        Assert.Contains("--screenshot FILE --at S", output.ToString());
    }
}
