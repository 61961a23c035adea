using PocketClinic.Content.Patients;
using PocketClinic.Game.Flow;

namespace PocketClinic.Content.Levels;

/// <summary>
/// What a case's one sore part decides: the markers and objects its patient carries, which tools can work on it and
/// which pictures show it. The level check and the level builder both go through <see cref="Resolve"/>, so what is
/// checked is what is built.
/// </summary>
public static class CaseParts
{
    /// <summary>The patient's needs with everything the sore part and the offered tools imply filled in; a field the
    /// file gives itself is kept as given.</summary>
    public static PatientNeeds Resolve(LevelEntry level)
    {
        var given = level.Patient?.Needs ?? new PatientNeeds();
        var needs = given with { };
        var tools = OfferedTools(level);
        if (given.Sore is { } sore)
        {
            switch (given.Mark)
            {
                case SoreMark.Ache or SoreMark.Splinter:
                    // A splinter is the sole's pain marker: the tweezers take it away as they treat the patient.
                    needs.Pain ??= sore;
                    break;
                case SoreMark.Tattoo:
                    needs.Pain ??= sore;
                    needs.PainKind = PainKind.Tattoo;
                    break;
                case SoreMark.Cut when RightTools(level).Contains(DoctorTool.CleaningRazor):
                    // Only the cleaning razor cleans a wound away; any other cut stays until the patient is treated.
                    needs.Wound ??= sore;
                    break;
                case SoreMark.Cut:
                    needs.Pain ??= sore;
                    needs.PainKind = PainKind.Cut;
                    break;
            }
        }
        foreach (var tool in tools)
            if (tool is DoctorTool.Plucker or DoctorTool.CleaningRazor or DoctorTool.BandAid) needs.Foot = true;
        if (given.TreatmentTool == TreatmentVisual.None)
        {
            var shown = tools.Select(VisualShownBy).OfType<TreatmentVisual>().Distinct().ToList();
            if (shown.Count == 1) needs.TreatmentTool = shown[0];
        }
        return needs;
    }

    /// <summary>The treatment visual a tool switches on, which must therefore be its own; null for the tools that
    /// only hide it (the cleaning knife) or leave it alone.</summary>
    public static TreatmentVisual? VisualShownBy(DoctorTool tool) => tool switch
    {
        DoctorTool.Scanner => TreatmentVisual.ScanView,
        DoctorTool.Shock => TreatmentVisual.ShockPads,
        DoctorTool.HandBandage => TreatmentVisual.Bandage,
        DoctorTool.TattoRazor => TreatmentVisual.CleanPatch,
        DoctorTool.Plucker or DoctorTool.CleaningRazor or DoctorTool.BandAid => TreatmentVisual.BareFoot,
        _ => null,
    };

    private static readonly BodySpot[] Leg = [BodySpot.KneeRight, BodySpot.ShinRight];
    private static readonly BodySpot[] Skin = [BodySpot.Forehead, BodySpot.Cheek, BodySpot.Chest, BodySpot.Belly, BodySpot.ArmLeft, BodySpot.ArmRight,
        BodySpot.HandLeft, BodySpot.KneeRight, BodySpot.ShinRight];

    /// <summary>The parts a tool can treat when it is the right answer, or null for a tool that treats the whole
    /// patient wherever it is given (an injection, a pill, a drink, the cuff) or films any part (the X-ray).</summary>
    public static IReadOnlyList<BodySpot>? PartsTreatedBy(DoctorTool tool) => tool switch
    {
        DoctorTool.Stethoscope or DoctorTool.Shock => [BodySpot.Chest],
        DoctorTool.Scanner => [BodySpot.Chest, BodySpot.Belly],
        DoctorTool.HandBandage => [BodySpot.HandLeft],
        DoctorTool.Plucker => [BodySpot.Sole],
        DoctorTool.CleaningRazor => Leg,
        DoctorTool.BandAid => [.. Leg, BodySpot.Sole],
        // These work on the patient sitting still, whose sole is in the shoe on the floor.
        DoctorTool.Spirit or DoctorTool.CleaningSpray or DoctorTool.CleaningKnife or DoctorTool.TattoRazor => Skin,
        _ => null,
    };

    /// <summary>Tools that work on the still patient's skin cannot reach a sole, right or wrong: they would work on
    /// the shoe.</summary>
    public static bool WorksOnTheStillPatient(DoctorTool tool) =>
        tool is DoctorTool.Spirit or DoctorTool.CleaningSpray or DoctorTool.CleaningKnife or DoctorTool.TattoRazor;

    /// <summary>The parts each health report picture shows.</summary>
    public static IReadOnlyList<BodySpot> PartsShownBy(string report) => report switch
    {
        "heart" or "lungs" => [BodySpot.Chest],
        "head" => [BodySpot.Forehead, BodySpot.Cheek],
        "stomach" => [BodySpot.Belly],
        "bone" or "sprain" => [BodySpot.ArmLeft, BodySpot.ArmRight, BodySpot.HandLeft, BodySpot.KneeRight, BodySpot.ShinRight],
        "splinter" => [BodySpot.Sole],
        "skin" or "tattoo" => Skin,
        _ => [],
    };

    /// <summary>Tools a first-time player takes for the same thing: two of one kind in a step leave the choice to a
    /// guess unless the step says it means it (and its hint says why one and not the other).</summary>
    public static string? KindOf(DoctorTool tool) => tool switch
    {
        DoctorTool.Capsule or DoctorTool.Tonic => "medicine by mouth",
        DoctorTool.BandAid or DoctorTool.HandBandage => "cover",
        DoctorTool.Spirit or DoctorTool.CleaningSpray => "cleaner",
        DoctorTool.XRay or DoctorTool.Scanner => "look inside",
        DoctorTool.CleaningKnife or DoctorTool.TattoRazor => "blade on the skin",
        _ => null,
    };

    private static List<DoctorTool> OfferedTools(LevelEntry level) => Tools(level, rightOnly: false);

    private static List<DoctorTool> RightTools(LevelEntry level) => Tools(level, rightOnly: true);

    private static List<DoctorTool> Tools(LevelEntry level, bool rightOnly)
    {
        var tools = new List<DoctorTool>();
        foreach (var step in level.Steps ?? [])
            foreach (var option in step?.Options ?? [])
                if (option != null && (!rightOnly || option.Correct) && LevelValues.TryParseTool(option.Tool, out var tool))
                    tools.Add(tool);
        return tools;
    }
}
