namespace PocketClinic.Game.Tools;

/// <summary>The optional patient objects a tool switches on or off without asking whether they exist, so a level
/// that offers the tool (right or wrong: a wrong tool still runs) must give its patient each of them.</summary>
[Flags]
public enum PatientObjects
{
    None = 0,
    /// <summary>The treatment visual (a bare foot, scan view, shock pads, bandage or clean patch).</summary>
    TreatmentVisual = 1,
    /// <summary>The right shoe, which the leg-out poses swap for the treatment visual and back.</summary>
    Foot = 2,
    /// <summary>The pain marker, which the tattoo razor hides.</summary>
    PainMarker = 4,
    /// <summary>The listening points "1" to "3" on the chest.</summary>
    ListeningPoints = 8,
}
