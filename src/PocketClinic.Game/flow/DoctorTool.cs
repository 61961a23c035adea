namespace PocketClinic.Game.Flow;

/// <summary>The doctor tools; the value is also the index of the tool's registry entry and of its sound.</summary>
public enum DoctorTool
{
    Syringe = 0,
    Stethoscope = 1,
    Capsule = 2,
    XRay = 3,
    HandBandage = 4,
    Scanner = 5,
    BP = 6,
    Shock = 7,
    CleaningRazor = 8,
    Tonic = 9,
    Plucker = 10,
    Spirit = 11,
    CleaningSpray = 12,
    BandAid = 13,
    CleaningKnife = 14,
    TattoRazor = 15,
}
