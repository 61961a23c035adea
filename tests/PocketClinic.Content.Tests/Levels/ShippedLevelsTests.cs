/*
 * Holds the shipped level file to rules about its cases as a set, and to tables that state what a
 * given case must contain. The set tests count and compare over the levels in file order, so both
 * adding and moving a case can fail them. The two theories find a case by its label instead, which
 * must match exactly one level. The sore-part table must list the same labels as the file, while
 * the table of right tools may leave cases out.
 */
using PocketClinic.Content.Levels;
using PocketClinic.Content.Patients;
using PocketClinic.Content.Scene;
using PocketClinic.Content.Tests.Fixtures;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.Tests.Levels;

/// <summary>The shipped cases pass the check and hold the promises made for them as a set.</summary>
public sealed class ShippedLevelsTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so the load runs
    /// again for each of them.
    /// </summary>
    private readonly LevelFile _file = ShippedLevels.Load();

    /// <summary>
    /// There is no assert here: the check throws on a broken file, and the test passes when it
    /// returns. The file name is passed in because the check's messages start with it.
    /// </summary>
    [Fact]
    public void The_shipped_file_passes_the_check() => LevelCheck.Run(_file, "levels.json", GameScene.Catalog, hintsRequired: true);

    /// <summary>The ten first cases, then the ones after them, which grow from one step to four.</summary>
    private const int FirstCases = 10;

    /// <summary>
    /// The total is exact, so adding or removing a case means changing it here. The ranges include
    /// both ends. The null-forgiving marks mean that a level without one of these parts fails with
    /// a null reference, not with a range message.
    /// </summary>
    [Fact]
    public void Thirty_levels_each_a_different_patient_and_diagnosis_with_two_to_four_tests_and_one_to_four_steps_of_two_to_four_options()
    {
        Assert.Equal(30, _file.Levels.Count);
        // A distinct count equal to the level count means that nothing repeats: two patients of
        // one name among thirty would give 29 against 30.
        Assert.Equal(_file.Levels.Count, _file.Levels.Select(l => l.Patient!.Name).Distinct().Count());
        Assert.Equal(_file.Levels.Count, _file.Levels.Select(l => l.Diagnosis).Distinct().Count());
        Assert.All(_file.Levels, l =>
        {
            Assert.InRange(l.Tests!.Count, 2, 4);
            Assert.InRange(l.Steps!.Count, 1, 4);
            Assert.All(l.Steps, s => Assert.InRange(s.Options!.Count, 2, 4));
            Assert.InRange(l.CameraPath!.Count, 2, 4);
        });
    }

    [Fact]
    public void The_cases_after_the_first_ten_grow_from_one_step_to_four_and_all_have_a_report()
    {
        // Skipping ten leaves case 11 onwards in file order, so the order of the levels in the
        // file is part of what is tested.
        var later = _file.Levels.Skip(FirstCases).ToList();
        Assert.Single(later[0].Steps!);
        Assert.Equal(4, later[^1].Steps!.Count);
        // Each case is compared with the one before it, and equal counts pass: 1, 1, 2 is fine,
        // while 2, 1 fails. The message counts cases from one over the whole file, so i = 1 is
        // case 10 + 1 + 1 = 12.
        for (var i = 1; i < later.Count; i++)
            Assert.True(later[i].Steps!.Count >= later[i - 1].Steps!.Count,
                $"case {FirstCases + i + 1} \"{later[i].Label}\" has fewer steps than the case before it");
        // A case of one step never shows its report, but the file still says what the case was.
        Assert.All(later, l => Assert.NotNull(l.HealthReport));
    }

    /// <summary>
    /// The sore-part table further down holds ten different spots, so the shipped set stands two
    /// above this limit.
    /// </summary>
    [Fact]
    public void The_cases_are_about_at_least_eight_parts_of_the_body() =>
        Assert.True(_file.Levels.Select(l => l.Patient!.Needs!.Sore).Distinct().Count() >= 8);

    [Fact]
    public void Every_tool_is_the_right_option_at_least_three_times_and_wrong_options_stand_beside_them()
    {
        var options = _file.Levels.SelectMany(l => l.Steps!).SelectMany(s => s.Options!).ToList();
        // The file names tools by text, which is turned into the enum before grouping. A tool that
        // is never right gets no group at all, hence the default lookup below, which reads it as 0
        // instead of throwing.
        var right = options.Where(o => o.Correct).GroupBy(o => LevelValues.Tool(o.Tool)).ToDictionary(g => g.Key, g => g.Count());
        // The loop runs over the enum and not over the file, so a tool newly added to DoctorTool
        // fails here until three options in the cases have it as the right pick.
        Assert.All(Enum.GetValues<DoctorTool>(), tool => Assert.True(right.GetValueOrDefault(tool) >= 3,
            $"{tool} is the right option {right.GetValueOrDefault(tool)} time(s)"));
        // Both sorts of wrong option must occur somewhere in the set, those marked as a special
        // fail and those not; no single level needs to have both.
        Assert.Contains(options, o => !o.Correct && o.SpecialFail);
        Assert.Contains(options, o => !o.Correct && !o.SpecialFail);
    }

    [Fact]
    public void Every_level_can_be_failed_and_every_level_of_two_steps_or_more_has_a_health_report()
    {
        Assert.All(_file.Levels, l =>
        {
            // One wrong option in any step is enough, as the options of all the steps are pooled
            // first.
            Assert.Contains(l.Steps!.SelectMany(s => s.Options!), o => !o.Correct);
            if (l.Steps!.Count >= 2) Assert.NotNull(l.HealthReport);
        });
    }

    /// <summary>Beside a tool's caption on its button, the words a line may use for it.</summary>
    private static readonly Dictionary<DoctorTool, string[]> OtherWords = new()
    {
        [DoctorTool.Syringe] = ["shot"],
        [DoctorTool.Stethoscope] = ["listen"],
        [DoctorTool.BP] = ["cuff"],
        [DoctorTool.CleaningRazor] = ["shave"],
        [DoctorTool.Tonic] = ["syrup"],
    };

    /// <summary>
    /// Works through each step of each level: it collects the words that name the step's right
    /// tools, then looks for one of them in the line of each wrong option. Index loops are used
    /// because the failure text gives case and step numbers, counted from one.
    /// </summary>
    [Fact]
    public void Every_wrong_pick_line_names_a_tool_that_is_right_at_its_step()
    {
        // A line that says only what was wrong leaves a first-time player guessing at the retry.
        var silent = new List<string>();
        for (var l = 0; l < _file.Levels.Count; l++)
            for (var s = 0; s < _file.Levels[l].Steps!.Count; s++)
            {
                var step = _file.Levels[l].Steps![s];
                // For each right tool the list holds its caption and any extra words. A syringe
                // step accepts "shot" as well as the syringe's caption, and a tool without extra
                // words has only its caption.
                var words = step.Options!.Where(o => o.Correct).Select(o => LevelValues.Tool(o.Tool))
                    .SelectMany(t => OtherWords.GetValueOrDefault(t, []).Append(ToolCatalog.Of(t).Caption)).ToList();
                foreach (var wrong in step.Options!.Where(o => !o.Correct))
                {
                    // An option's own hint wins over the hint of its step. With neither, the empty
                    // string keeps the search below from running on null.
                    var line = wrong.Hint ?? step.Hint ?? string.Empty;
                    // One matching word is enough, even when several tools are right at the step.
                    // The match ignores case and finds parts of words, so "Shave" and "shaved"
                    // both count for "shave".
                    if (!words.Any(w => line.Contains(w, StringComparison.OrdinalIgnoreCase)))
                        silent.Add($"case {l + 1} \"{_file.Levels[l].Label}\", step {s + 1}, {wrong.Tool}: \"{line}\"");
                }
            }
        // Lines are gathered first and asserted once, so one run can report more than the first
        // silent line.
        Assert.Empty(silent);
    }

    /// <summary>
    /// Each chair level needs at least one option that bends the seat, in any step and whether that
    /// option is right or wrong. The last two asserts keep the other two kinds of seat in use.
    /// </summary>
    [Fact]
    public void At_least_three_levels_sit_on_the_movable_chair_with_options_that_bend_it_and_the_others_do_not()
    {
        var onChair = _file.Levels.Where(l => l.Seat!.Kind == "chair").ToList();
        Assert.True(onChair.Count >= 3);
        Assert.All(onChair, l => Assert.Contains(l.Steps!.SelectMany(s => s.Options!), o => o.BendSeat));
        Assert.Contains(_file.Levels, l => l.Seat!.Kind == "stool");
        Assert.Contains(_file.Levels, l => l.Seat!.Kind == "couch");
    }

    /// <summary>
    /// The tools are written as the level file spells them and are compared as plain text, so a
    /// different spelling or letter case fails the row.
    /// </summary>
    public static TheoryData<string, string[]> Fits => new()
    {
        // A case and the tools a player would reach for.
        { "Dry cough", ["Stethoscope"] },
        { "Grazed shin", ["CleaningSpray", "BandAid"] },
        { "Rusty fence", ["CleaningRazor", "Syringe", "BandAid"] },
        { "Itchy rash", ["CleaningSpray"] },
        { "Splinter", ["Plucker"] },
        { "Old tattoo", ["TattoRazor"] },
        { "Sore wrist", ["XRay", "HandBandage"] },
        { "Chest pain", ["Stethoscope", "Shock"] },
        { "Swollen face", ["Syringe"] },
        { "Tickly cough", ["Tonic"] },
        { "Rose thorn", ["Plucker"] },
        { "Dizzy spells", ["BP"] },
        { "Burnt hand", ["CleaningSpray", "HandBandage"] },
        { "Bump on the head", ["XRay"] },
        { "Swallowed marble", ["Scanner"] },
        { "Name tattoo", ["Spirit", "TattoRazor"] },
        { "Skinned knee", ["CleaningRazor", "BandAid"] },
        { "Glass in the foot", ["XRay", "Plucker", "BandAid"] },
        { "Broken wrist", ["XRay", "HandBandage"] },
        { "Fish hook", ["CleaningKnife", "HandBandage"] },
        { "Chest infection", ["Stethoscope", "Scanner", "Syringe"] },
        { "Star tattoo", ["TattoRazor"] },
        { "Twisted knee", ["XRay", "CleaningSpray"] },
        { "Collapsed runner", ["Stethoscope", "Shock"] },
        { "Dog bite", ["CleaningRazor", "Spirit", "Syringe", "BandAid"] },
        { "Fluttering heart", ["BP", "Stethoscope", "Shock"] },
        { "Appendix", ["Scanner", "Syringe", "CleaningKnife"] },
    };

    /// <summary>
    /// The listed tools must all be among the case's right options, in any step. Their order is not
    /// compared, and further right tools do not fail the row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fits))]
    public void Cases_and_their_right_tools_fit_together(string label, string[] tools)
    {
        var level = Assert.Single(_file.Levels, l => l.Label == label);
        var right = level.Steps!.SelectMany(s => s.Options!).Where(o => o.Correct).Select(o => o.Tool).ToList();
        Assert.All(tools, t => Assert.Contains(t, right));
    }

    /// <summary>Each case names its sore part once; what its patient carries follows from that and its tools.</summary>
    public static TheoryData<string, BodySpot, string> SoreParts => new()
    {
        { "Dry cough", BodySpot.Chest, "pain Chest Ache, no wound, shoe on, visual None" },
        // A cut no razor cleans is covered, and goes when the patient is treated.
        { "Grazed shin", BodySpot.ShinRight, "pain ShinRight Cut, no wound, shoe off, visual BareFoot" },
        { "Itchy rash", BodySpot.ArmLeft, "pain ArmLeft Ache, no wound, shoe on, visual None" },
        // The splinter is the sole's pain marker, which the tweezers take away with the pain.
        { "Splinter", BodySpot.Sole, "pain Sole Ache, no wound, shoe off, visual BareFoot" },
        { "High fever", BodySpot.Forehead, "pain Forehead Ache, no wound, shoe on, visual None" },
        { "Chest pain", BodySpot.Chest, "pain Chest Ache, no wound, shoe on, visual ShockPads" },
        { "Sore wrist", BodySpot.HandLeft, "pain HandLeft Ache, no wound, shoe on, visual Bandage" },
        { "Old tattoo", BodySpot.ArmRight, "pain ArmRight Tattoo, no wound, shoe on, visual CleanPatch" },
        { "Lump", BodySpot.Belly, "pain Belly Ache, no wound, shoe on, visual ScanView" },
        // The razor cleans this cut, so it is a wound.
        { "Rusty fence", BodySpot.ShinRight, "no pain, wound ShinRight, shoe off, visual BareFoot" },
        { "Swollen face", BodySpot.Cheek, "pain Cheek Ache, no wound, shoe on, visual None" },
        { "Tickly cough", BodySpot.Chest, "pain Chest Ache, no wound, shoe on, visual None" },
        { "Rose thorn", BodySpot.Sole, "pain Sole Ache, no wound, shoe off, visual BareFoot" },
        { "Dizzy spells", BodySpot.Forehead, "pain Forehead Ache, no wound, shoe on, visual None" },
        // The scalpel is only a wrong pick here; the bandage is the visual.
        { "Burnt hand", BodySpot.HandLeft, "pain HandLeft Ache, no wound, shoe on, visual Bandage" },
        { "Bump on the head", BodySpot.Forehead, "pain Forehead Ache, no wound, shoe on, visual None" },
        { "Swallowed marble", BodySpot.Belly, "pain Belly Ache, no wound, shoe on, visual ScanView" },
        { "Wasp sting", BodySpot.ArmRight, "pain ArmRight Ache, no wound, shoe on, visual None" },
        { "Name tattoo", BodySpot.ArmLeft, "pain ArmLeft Tattoo, no wound, shoe on, visual CleanPatch" },
        { "Skinned knee", BodySpot.KneeRight, "no pain, wound KneeRight, shoe off, visual BareFoot" },
        { "Glass in the foot", BodySpot.Sole, "pain Sole Ache, no wound, shoe off, visual BareFoot" },
        { "Broken wrist", BodySpot.HandLeft, "pain HandLeft Ache, no wound, shoe on, visual Bandage" },
        // The scalpel shows no visual of its own: it hides the bandage's until the bandage step shows it.
        { "Fish hook", BodySpot.HandLeft, "pain HandLeft Ache, no wound, shoe on, visual Bandage" },
        { "Chest infection", BodySpot.Chest, "pain Chest Ache, no wound, shoe on, visual ScanView" },
        { "Star tattoo", BodySpot.Cheek, "pain Cheek Tattoo, no wound, shoe on, visual CleanPatch" },
        { "Twisted knee", BodySpot.KneeRight, "pain KneeRight Ache, no wound, shoe on, visual None" },
        { "Collapsed runner", BodySpot.Chest, "pain Chest Ache, no wound, shoe on, visual ShockPads" },
        { "Dog bite", BodySpot.ShinRight, "no pain, wound ShinRight, shoe off, visual BareFoot" },
        { "Fluttering heart", BodySpot.Chest, "pain Chest Ache, no wound, shoe on, visual ShockPads" },
        { "Appendix", BodySpot.Belly, "pain Belly Ache, no wound, shoe on, visual ScanView" },
    };

    [Theory]
    [MemberData(nameof(SoreParts))]
    public void Each_case_names_its_sore_part_and_its_patient_carries_what_follows(string label, BodySpot sore, string carries)
    {
        var level = Assert.Single(_file.Levels, l => l.Label == label);
        Assert.Equal(sore, level.Patient!.Needs!.Sore);
        // The resolver turns the sore part and the tools of the level into what the patient
        // carries, and the result is flattened into one line to compare with the table.
        var n = CaseParts.Resolve(level);
        // This wording must match the table's to the letter. For "Rusty fence" there is no pain,
        // so its kind is left out too; the wound is ShinRight and Foot is true, which gives "no
        // pain, wound ShinRight, shoe off, visual BareFoot".
        var described = $"{(n.Pain is { } p ? $"pain {p} {n.PainKind}" : "no pain")}, {(n.Wound is { } w ? $"wound {w}" : "no wound")}, " +
            $"shoe {(n.Foot ? "off" : "on")}, visual {n.TreatmentTool}";
        Assert.Equal(carries, described);
    }

    /// <summary>
    /// Both lists are sorted, so the order of the rows is free. A missing row, an extra one or a
    /// label used twice on one side makes the sequences differ.
    /// </summary>
    [Fact]
    public void Every_shipped_case_is_in_the_table_of_sore_parts() =>
        Assert.Equal(_file.Levels.Select(l => l.Label).Order(), SoreParts.Select(c => (string)c.Data.Item1).Order());
}
