namespace PocketClinic.Game.Tools;

/// <summary>
/// The part of the patient a tool works on, each taken in the pose the patient holds while that tool works. Some
/// exist on every patient; the others only where the level asks for them in the patient's needs, and a level that
/// offers a tool whose target its patient lacks is refused by the content check.
/// </summary>
public enum ToolTarget
{
    /// <summary>The outside of the left upper arm, held out to the side.</summary>
    InjectionArm,
    /// <summary>The right upper arm, raised for the cuff.</summary>
    CuffArm,
    /// <summary>The chest as the patient sits still.</summary>
    Chest,
    /// <summary>The listening points on the chest while the patient sits up (needs listening points).</summary>
    ListeningPoints,
    Mouth,
    /// <summary>The mouth with the head tipped back to drink.</summary>
    DrinkingMouth,
    /// <summary>The left hand on the lap.</summary>
    LapHand,
    /// <summary>The sole of the right foot, held out in front (needs the foot).</summary>
    HeldOutSole,
    /// <summary>The spot the level marks as hurt as the patient sits still: its wound, or where it has none its pain
    /// marker (a rash, a tattoo, a lump). Needs one of the two.</summary>
    SoreSpot,
    /// <summary>The sore spot with the right leg held out (needs a wound or a pain marker).</summary>
    SoreSpotLegOut,
    /// <summary>The pain marker itself (needs it).</summary>
    PainMarker,
    /// <summary>The part of the body the level is about, as the patient sits up straight: its sore spot, or the chest
    /// where it has none.</summary>
    ImagedPart,
    /// <summary>What the scanner looks into as the patient sits still: the belly in a case about the belly, else the
    /// chest.</summary>
    ScannedPart,
    /// <summary>The sore spot on the held-out right leg (a knee, a shin or the sole); the held-out sole where the case is
    /// about another part (needs the foot).</summary>
    HeldOutLeg,
}
