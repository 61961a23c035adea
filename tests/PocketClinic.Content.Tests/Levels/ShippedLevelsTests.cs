using PocketClinic.Content.Levels;
using PocketClinic.Content.Scene;
using PocketClinic.Content.Tests.Fixtures;
using PocketClinic.Game.Flow;

namespace PocketClinic.Content.Tests.Levels;

/// <summary>The shipped cases pass the check and hold the promises made for them as a set.</summary>
public sealed class ShippedLevelsTests
{
    private readonly LevelFile _file = ShippedLevels.Load();

    [Fact]
    public void The_shipped_file_passes_the_check() => LevelCheck.Run(_file, "levels.json", GameScene.Catalog);

    [Fact]
    public void Ten_levels_each_a_different_patient_with_two_to_four_tests_and_one_to_four_steps_of_two_to_four_options()
    {
        Assert.Equal(10, _file.Levels.Count);
        Assert.Equal(10, _file.Levels.Select(l => l.Patient!.Name).Distinct().Count());
        Assert.All(_file.Levels, l =>
        {
            Assert.InRange(l.Tests!.Count, 2, 4);
            Assert.InRange(l.Steps!.Count, 1, 4);
            Assert.All(l.Steps, s => Assert.InRange(s.Options!.Count, 2, 4));
            Assert.InRange(l.CameraPath!.Count, 2, 4);
        });
    }

    [Fact]
    public void Every_tool_is_the_right_option_somewhere_and_wrong_options_stand_beside_them()
    {
        var options = _file.Levels.SelectMany(l => l.Steps!).SelectMany(s => s.Options!).ToList();
        var right = options.Where(o => o.Correct).Select(o => LevelValues.Tool(o.Tool)).ToHashSet();
        Assert.Equal(Enum.GetValues<DoctorTool>().ToHashSet(), right);
        Assert.Contains(options, o => !o.Correct && o.SpecialFail);
        Assert.Contains(options, o => !o.Correct && !o.SpecialFail);
    }

    [Fact]
    public void Every_level_can_be_failed_and_every_level_of_two_steps_or_more_has_a_health_report()
    {
        Assert.All(_file.Levels, l =>
        {
            Assert.Contains(l.Steps!.SelectMany(s => s.Options!), o => !o.Correct);
            if (l.Steps!.Count >= 2) Assert.NotNull(l.HealthReport);
        });
    }

    [Fact]
    public void At_least_three_levels_sit_on_the_movable_chair_with_options_that_bend_it_and_the_others_do_not()
    {
        var onChair = _file.Levels.Where(l => l.Seat!.Kind == "chair").ToList();
        Assert.True(onChair.Count >= 3);
        Assert.All(onChair, l => Assert.Contains(l.Steps!.SelectMany(s => s.Options!), o => o.BendSeat));
        Assert.Contains(_file.Levels, l => l.Seat!.Kind == "stool");
        Assert.Contains(_file.Levels, l => l.Seat!.Kind == "couch");
    }

    public static TheoryData<string, string[]> Fits => new()
    {
        // A complaint and the tools a player would reach for.
        { "cough", ["Stethoscope"] },
        { "grazed", ["CleaningSpray", "BandAid"] },
        { "rusty", ["CleaningRazor", "Syringe", "BandAid"] },
        { "rash", ["CleaningSpray"] },
        { "splinter", ["Plucker"] },
        { "tattoo", ["TattoRazor"] },
        { "wrist", ["XRay", "HandBandage"] },
        { "chest pain", ["Stethoscope", "Shock"] },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void Complaints_and_their_right_tools_fit_together(string complaint, string[] tools)
    {
        var level = Assert.Single(_file.Levels, l => l.Patient!.Case!.Contains(complaint, StringComparison.OrdinalIgnoreCase)
            || l.Label!.Contains(complaint, StringComparison.OrdinalIgnoreCase));
        var right = level.Steps!.SelectMany(s => s.Options!).Where(o => o.Correct).Select(o => o.Tool).ToList();
        Assert.All(tools, t => Assert.Contains(t, right));
    }
}
