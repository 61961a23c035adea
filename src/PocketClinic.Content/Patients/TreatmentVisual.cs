namespace PocketClinic.Content.Patients;

/// <summary>
/// The one treatment visual a patient can carry. The tools that switch it decide which fits a level:
/// the plucker, cleaning razor and band-aid show <see cref="BareFoot"/> in place of the shoe (what shows only with the
/// leg held out, such as a splinter; the foot's own skin is always in the shoe, and the clips take the shoe off); the scanner reveals
/// <see cref="ScanView"/> (the patient's still pose shrinks it away, so a knife cutting out what it found shows the skin); the shock device shows <see cref="ShockPads"/>; the hand bandage leaves <see cref="Bandage"/>
/// (which the cleaning knife takes off again); the tattoo razor leaves <see cref="CleanPatch"/> where the tattoo was.
/// </summary>
public enum TreatmentVisual
{
    None,
    BareFoot,
    ScanView,
    ShockPads,
    Bandage,
    CleanPatch,
}
