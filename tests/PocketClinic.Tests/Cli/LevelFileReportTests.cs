/*
 * Runs --check through Program.Run on the shipped levels.json and on damaged copies, and judges it
 * by exit code and printed lines. The damage is done by replacing text in the shipped file, so
 * rewording that file can mean updating the strings here. Problems found in a level file are
 * expected on the output writer, a refused command line on the error writer.
 */
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.Cli;

/// <summary>The designer's check from the command line: one line per problem, placed as compilers place theirs.</summary>
public class LevelFileReportTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and disposes it afterwards, so the two
    /// tests that write levels.json do not share a folder.
    /// </summary>
    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    private static string Shipped => Path.Combine(AppContext.BaseDirectory, "content", "levels.json");

    [Fact]
    public void The_shipped_file_is_clean_and_exits_0_saying_nothing()
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        Assert.Equal(0, Program.Run(["--check", Shipped], output, errors));
        Assert.Equal("", output.ToString() + errors.ToString());
    }

    [Fact]
    public void Three_planted_faults_are_three_lines_with_their_places_and_exit_2()
    {
        var text = File.ReadAllText(Shipped);
        text = Plant(text, "\"tool\": \"Syringe\", \"view\": \"armLeft\"", "\"tool\": \"Syringo\", \"view\": \"armLeft\"");
        text = Plant(text, "\"diagnosis\": \"Bronchitis: the airways are inflamed\"", "\"diagnosis\": \"\"");
        // A name of a single space must be reported as empty, so a check for zero length alone
        // would not do.
        text = Plant(text, "\"tests\": [\"Look at the cut\", \"Move the foot\"]", "\"tests\": [\"Look at the cut\", \" \"]");
        var path = _work.File("levels.json");
        File.WriteAllText(path, text);
        var output = new StringWriter();

        Assert.Equal(2, Program.Run(["--check", path], output, new StringWriter()));

        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(3, lines.Length);
        // The path is escaped because its dots and separators could act as regex syntax. The shape
        // is path:line:column: level N "name", field: reason.
        Assert.All(lines, line => Assert.Matches($@"^{System.Text.RegularExpressions.Regex.Escape(path)}:\d+:\d+: level \d+ ""[^""]+"", [^:]+: .+$", line));
        Assert.Contains(lines, l => l.Contains("level 1 \"Dry cough\", diagnosis: missing", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.Contains("level 1 \"Dry cough\", steps[0].options[1].tool: unknown tool \"Syringo\"", StringComparison.Ordinal));
        // Levels are counted from 1 but list entries from 0, so tests[1] is the second name, the
        // one blanked above.
        Assert.Contains(lines, l => l.Contains("level 2 \"Grazed shin\", tests[1]: empty test name", StringComparison.Ordinal));
    }

    /// <summary>The first <paramref name="from"/> only: one fault each.</summary>
    private static string Plant(string text, string from, string to)
    {
        // Without the assert, a text that is no longer in the file would give -1 and an obscure
        // range error; this way the failure shows the text that was sought.
        var at = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, from);
        return text[..at] + to + text[(at + from.Length)..];
    }

    [Fact]
    public void A_wrong_pick_without_its_hint_is_a_problem_for_a_case_meant_to_ship()
    {
        // Every hint taken out: a file the game plays with --content, and not one to ship.
        var text = System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(Shipped), @",\s*""hint"":\s*""[^""]*""", "");
        // The first pattern removes a hint along with the comma before it. This one takes a hint
        // that opens its object, along with the comma after it, so the JSON stays valid.
        text = System.Text.RegularExpressions.Regex.Replace(text, @"""hint"":\s*""[^""]*"",\s*", "");
        Assert.DoesNotContain("\"hint\"", text);
        var path = _work.File("levels.json");
        File.WriteAllText(path, text);
        var output = new StringWriter();
        Assert.Equal(2, Program.Run(["--check", path], output, new StringWriter()));
        Assert.Contains(".hint: missing: a wrong pick shows a line saying why", output.ToString());
    }

    [Fact]
    public void A_check_takes_no_other_option()
    {
        // The shipped file passes when checked alone, so the exit code 2 here comes from the extra
        // option.
        var errors = new StringWriter();
        Assert.Equal(2, Program.Run(["--check", Shipped, "--headless"], new StringWriter(), errors));
        Assert.Contains("--check FILE is given alone", errors.ToString());
    }
}
