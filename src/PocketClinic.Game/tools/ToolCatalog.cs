using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;

namespace PocketClinic.Game.Tools;

/// <summary>
/// The one table of the doctor tools, entry i for tool value i. The step code starts a tool and poses the patient
/// from it; the content builds each tool's controller, aims its model and checks the levels against it.
/// To add a tool: give <see cref="DoctorTool"/> its value (the next number) and its controller, add its entry here,
/// and give the content its model (a recipe of the timed tools, or a model of its own for a touch tool), its icon and
/// its sound.
/// </summary>
public static class ToolCatalog
{
    // A touch on the skin; a chest piece waiting in front of the chest between touches; a plate or a scanner held in
    // front of the body; a machine on the floor beside the seat.
    private const float Touching = 0.1f;
    private const float Hovering = 0.25f;
    private const float HeldInFront = 0.45f;
    private const float StandsBeside = 0.8f;

    public static IReadOnlyList<ToolEntry> Entries { get; } =
    [
        ToolEntry.Timed<SyringeController>(DoctorTool.Syringe, PatientAnimations.Injection, ToolTarget.InjectionArm, PatientObjects.None, Touching, false, "Injection"),
        ToolEntry.Touch<StethoscopeController>(DoctorTool.Stethoscope, PatientAnimations.Stethoscope, ToolTarget.ListeningPoints, PatientObjects.ListeningPoints, Hovering, true,
            "Stethoscope", (c, level, points) => c.CallStart(points, level), c => c.mRuntimeAnimatorControllers),
        ToolEntry.Timed<CapsuleController>(DoctorTool.Capsule, PatientAnimations.Capsule, ToolTarget.Mouth, PatientObjects.None, Touching, false, "Pill"),
        ToolEntry.Timed<XRayController>(DoctorTool.XRay, PatientAnimations.XRay, ToolTarget.ImagedPart, PatientObjects.None, HeldInFront, true, "X-ray"),
        ToolEntry.Timed<HandBandageController>(DoctorTool.HandBandage, PatientAnimations.IdlePose, ToolTarget.LapHand, PatientObjects.TreatmentVisual, Touching, false, "Bandage"),
        ToolEntry.Touch<ScannerController>(DoctorTool.Scanner, PatientAnimations.Scanner, ToolTarget.ScannedPart, PatientObjects.TreatmentVisual, HeldInFront, true,
            "Scanner", (c, level, _) => c.CallStart(level), c => c.mRuntimeAnimatorControllers),
        ToolEntry.Touch<BPMachineController>(DoctorTool.BP, PatientAnimations.BP, ToolTarget.CuffArm, PatientObjects.None, StandsBeside, true,
            "Blood pressure", (c, level, _) => c.CallStart(level), c => c.mRuntimeAnimatorControllers),
        ToolEntry.Touch<ShockController>(DoctorTool.Shock, PatientAnimations.IdlePose, ToolTarget.Chest, PatientObjects.TreatmentVisual, StandsBeside, true,
            "Shock", (c, level, _) => c.CallStart(level), c => c.mRuntimeAnimatorControllers),
        ToolEntry.Timed<CleaningRazorController>(DoctorTool.CleaningRazor, PatientAnimations.CleaningRazor, ToolTarget.SoreSpotLegOut, PatientObjects.TreatmentVisual | PatientObjects.Foot, Touching, true, "Razor"),
        ToolEntry.Timed<TonicController>(DoctorTool.Tonic, PatientAnimations.Tonic, ToolTarget.DrinkingMouth, PatientObjects.None, Touching, true, "Tonic"),
        ToolEntry.Touch<PluckerController>(DoctorTool.Plucker, PatientAnimations.Plucker, ToolTarget.HeldOutSole, PatientObjects.TreatmentVisual | PatientObjects.Foot, Touching, true,
            "Tweezers", (c, level, _) => c.CallStart(level), c => c.mRuntimeAnimatorControllers),
        ToolEntry.Timed<SpiritController>(DoctorTool.Spirit, PatientAnimations.IdlePose, ToolTarget.SoreSpot, PatientObjects.None, Touching, true, "Spirit"),
        ToolEntry.Timed<SprayController>(DoctorTool.CleaningSpray, PatientAnimations.IdlePose, ToolTarget.SoreSpot, PatientObjects.None, HeldInFront, true, "Spray"),
        ToolEntry.Timed<BandAidController>(DoctorTool.BandAid, PatientAnimations.BandAid, ToolTarget.HeldOutLeg, PatientObjects.TreatmentVisual | PatientObjects.Foot, Touching, true, "Plaster"),
        ToolEntry.Timed<CleaningKnifeController>(DoctorTool.CleaningKnife, PatientAnimations.IdlePose, ToolTarget.SoreSpot, PatientObjects.TreatmentVisual, Touching, true, "Scalpel"),
        ToolEntry.Timed<TattoRazorController>(DoctorTool.TattoRazor, PatientAnimations.IdlePose, ToolTarget.PainMarker, PatientObjects.TreatmentVisual | PatientObjects.PainMarker, Touching, true, "Tattoo remover"),
    ];

    public static int Count => Entries.Count;

    public static ToolEntry Of(DoctorTool tool) =>
        TryOf(tool, out var entry) ? entry : throw new ArgumentOutOfRangeException(nameof(tool), $"No tool {(int)tool}.");

    public static bool TryOf(DoctorTool tool, out ToolEntry entry)
    {
        var known = (int)tool >= 0 && (int)tool < Entries.Count;
        entry = known ? Entries[(int)tool] : null!;
        return known;
    }
}
