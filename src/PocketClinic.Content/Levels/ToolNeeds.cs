using PocketClinic.Game.Flow;

namespace PocketClinic.Content.Levels;

/// <summary>The patient objects a tool switches without asking whether they exist, so a level that offers the tool
/// (right or wrong: a wrong tool still runs) must give its patient those objects.</summary>
public static class ToolNeeds
{
    public static bool NeedsTreatmentTool(DoctorTool tool) => tool is DoctorTool.Scanner or DoctorTool.Shock
        or DoctorTool.HandBandage or DoctorTool.CleaningKnife or DoctorTool.TattoRazor
        or DoctorTool.Plucker or DoctorTool.CleaningRazor or DoctorTool.BandAid;

    /// <summary>The plucker, cleaning razor and band-aid poses swap the foot for the treatment visual and back.</summary>
    public static bool NeedsFoot(DoctorTool tool) => tool is DoctorTool.Plucker or DoctorTool.CleaningRazor or DoctorTool.BandAid;

    /// <summary>The tattoo razor hides the pain marker directly.</summary>
    public static bool NeedsPain(DoctorTool tool) => tool is DoctorTool.TattoRazor;

    /// <summary>The stethoscope listens at the patient's points named "1" to "3".</summary>
    public static bool NeedsListeningPoints(DoctorTool tool) => tool is DoctorTool.Stethoscope;

    public const int MaxListeningPoints = 3;
}
