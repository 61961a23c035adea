using PocketClinic.Lifecycle;

namespace PocketClinic.Tests.Lifecycle;

/// <summary>A player who cannot see stderr still learns what the game had to say: where a notice window takes over
/// from stderr, and what a Windows window program, which has no stderr, shows at the end of its run.</summary>
public sealed class NoticeRouteTests
{
    [Theory]
    // A terminal, on any system: the line is read there (dotnet run, or the console build on Windows).
    [InlineData(false, false, false, "None")]
    [InlineData(true, false, false, "None")]
    // Redirected (a desktop launcher's log, a file, a pipe): refusals before the window say why in a notice.
    [InlineData(false, false, true, "Refusals")]
    [InlineData(true, false, true, "Refusals")]
    // The Windows package double-clicked in Explorer: no stderr at all, so everything goes to the notice.
    [InlineData(true, true, true, "Everything")]
    public void The_route_follows_the_system_and_what_stderr_is(bool windows, bool missing, bool redirected, string expected) =>
        Assert.Equal(expected, StandardErrorRoute.For(windows, missing, redirected).ToString());

    [Fact]
    public void A_refused_command_line_reaches_the_notice_as_a_sentence_and_stderr_as_a_line()
    {
        var stderr = new StringWriter();
        var log = new NoticeLog(stderr);

        Assert.Equal(Program.ExitUsage, Program.Run(["--no-such-option"], new StringWriter(), log));

        Assert.Equal("PocketClinic: unknown option '--no-such-option' (see --help)" + Environment.NewLine, stderr.ToString());
        Assert.Equal("unknown option '--no-such-option' (see --help)", log.Message());
    }

    [Fact]
    public void The_notice_keeps_the_first_lines_however_they_were_written_and_counts_the_rest()
    {
        var log = new NoticeLog(TextWriter.Null);
        Assert.Null(log.Message());

        log.Write("PocketClinic: the first");
        log.Write(" line\r\n\n");
        log.Write('s');
        var chars = "[econd\nPocketClinic: third\n]".ToCharArray();
        log.Write(chars, 1, chars.Length - 2);
        log.WriteLine("fourth");
        log.WriteLine("fifth");
        log.Write("sixth, not ended");

        Assert.Equal("the first line\nsecond\nthird\nfourth\n(and 2 more)", log.Message());
    }
}
