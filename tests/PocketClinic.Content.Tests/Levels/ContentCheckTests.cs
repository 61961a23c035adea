/*
 * Checks that ContentCheck.Run returns the problems of a file as a list, each with its place,
 * message, line and column, instead of throwing. Most tests plant faults in the shipped text, save
 * it through Write and compare what Run finds, with the expected lines worked out from that text.
 * xUnit makes a new instance of the class for each test, so the working directory is never shared
 * between them.
 */
using PocketClinic.Content.Levels;
using PocketClinic.Content.Scene;
using PocketClinic.Content.Tests.Fixtures;

namespace PocketClinic.Content.Tests.Levels;

/// <summary>The designer's check: every problem of a file, each at the line and column of its field.</summary>
public sealed class ContentCheckTests : IDisposable
{
    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    [Fact]
    public void The_shipped_file_has_no_problem()
    {
        Assert.Empty(ContentCheck.Run(LevelFileLoader.ShippedPath));
    }

    [Fact]
    public void Faults_in_several_levels_and_two_in_one_level_are_all_reported_at_their_fields()
    {
        var text = ShippedLevels.Text;
        // The planted tool name is as long as the real one and adds no line break, so the lines of
        // everything after it stay put.
        text = Plant(text, "{ \"tool\": \"Syringe\", \"view\": \"armLeft\"", "{ \"tool\": \"Syringo\", \"view\": \"armLeft\"");
        text = Plant(text, "\"seat\": { \"kind\": \"stool\" }", "\"seat\": { \"kind\": \"sofa\" }");
        text = Plant(text, "{ \"tool\": \"CleaningSpray\", \"correct\": true, \"view\": \"shin\" }", "{ \"tool\": \"CleaningSpray\", \"correct\": true, \"view\": \"shine\" }");
        var found = ContentCheck.Run(Write(text));

        // The order is part of the expectation: the seat comes before the option of the same
        // level, and level 2 follows, although the option was planted first.
        Assert.Equal(
        [
            (LineOf(text, "\"kind\": \"sofa\""), "level 1 \"Dry cough\", seat.kind: \"sofa\" is not a seat (chair, stool or couch)"),
            (LineOf(text, "\"Syringo\""), "level 1 \"Dry cough\", steps[0].options[1].tool: unknown tool \"Syringo\""),
            (LineOf(text, "\"shine\""), "level 2 \"Grazed shin\", steps[0].options[0].view: no view named \"shine\""),
        ], found.Select(p => (p.Line!.Value, $"{p.Place}: {p.Message}")));
        // The column is the field's own: the tool's name, not the start of the option.
        var syringo = found.Single(p => p.Message.Contains("Syringo"));
        // Lines and columns count from one, while the split array and IndexOf count from zero,
        // hence the -1 and the +1.
        Assert.Equal(text.Split('\n')[syringo.Line!.Value - 1].IndexOf("\"tool\": \"Syringo\"", StringComparison.Ordinal) + 1, syringo.Column);
    }

    [Fact]
    public void A_level_without_its_patient_still_has_its_options_checked()
    {
        var tree = ShippedLevels.Tree();
        tree.Level(0).AsObject().Remove("patient");
        tree.Option(0, 1, 0)["tool"] = "Hammer";
        var found = ContentCheck.Run(Write(tree.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true })));
        // Exactly two problems are expected, so the rules that need a patient must add nothing of
        // their own once it is missing.
        Assert.Equal(["patient: missing", "steps[1].options[0].tool: unknown tool \"Hammer\""], found.Select(p => $"{p.Field}: {p.Message}"));
    }

    [Fact]
    public void A_staging_fault_of_a_level_behind_a_refused_one_keeps_its_own_level_number_and_line()
    {
        var text = ShippedLevels.Text;
        text = Plant(text, "{ \"tool\": \"Syringe\", \"view\": \"armLeft\"", "{ \"tool\": \"Syringo\", \"view\": \"armLeft\"");
        // A camera point of the fifth level inside the patient: only the built scene shows it.
        var at = text.IndexOf("\"label\": \"High fever\"", StringComparison.Ordinal);
        // The search starts at the fifth level's label, so the same camera path in an earlier
        // level is not the one changed.
        var path = text.IndexOf("\"cameraPath\": [\"door\", \"walkIn\", \"treatment\"]", at, StringComparison.Ordinal);
        text = text[..path] + "\"views\": { \"inside\": { \"position\": [0.0, 0.9, 0.05], \"lookAt\": [0.0, 0.9, 1.0] } }, \"cameraPath\": [\"door\", \"inside\", \"treatment\"]"
            + text[(path + "\"cameraPath\": [\"door\", \"walkIn\", \"treatment\"]".Length)..];
        var found = ContentCheck.Run(Write(text));

        Assert.Equal(2, found.Count);
        var staging = found[1];
        // Level counts from zero here, so 4 is the level that messages call level 5. Numbering
        // only the levels that passed would give 3, since the first one is refused.
        Assert.Equal((4, "High fever", "cameraPath[1]"), (staging.Level!.Value, staging.Label, staging.Field));
        Assert.StartsWith("the camera at view \"inside\" stands 0.00 m from the patient's", staging.Message);
        Assert.Equal(1 + text.AsSpan(0, path).Count('\n'), staging.Line);
    }

    [Theory]
    [InlineData("{ \"levels\": [ { \"label\": \"x\", ", "level 1: not valid JSON")]
    [InlineData("{ \"levels\": [], \"colour\": 1 }", "colour: unknown field")]
    public void A_file_the_reader_cannot_read_is_one_problem_at_its_place(string text, string expected)
    {
        var found = Assert.Single(ContentCheck.Run(Write(text)));
        Assert.Equal(expected, $"{found.Place}: {found.Message}");
        // Both texts are a single line. The second also has an empty level list, yet only the
        // unknown field is reported, because reading ends there.
        Assert.Equal(1, found.Line);
    }

    [Fact]
    public void A_missing_file_is_one_problem()
    {
        var found = Assert.Single(ContentCheck.Run(_work.File("none.json")));
        Assert.Contains("cannot be read", found.Message);
    }

    private string Write(string text)
    {
        var path = _work.File("levels.json");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Changes the first occurrence only, and fails with the searched text if there is none, so a
    /// test cannot run on an unbroken file.
    /// </summary>
    private static string Plant(string text, string from, string to)
    {
        var at = text.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, from);
        return text[..at] + to + text[(at + from.Length)..];
    }

    private static long LineOf(string text, string part) => 1 + text.AsSpan(0, text.IndexOf(part, StringComparison.Ordinal)).Count('\n');
}
