namespace PocketClinic.Content.Patients;

/// <summary>
/// The optional objects a level's tools need on its patient. Several tools switch the pain, wound, foot and
/// treatment visual without asking whether they exist, so a level offering such a tool, even as a wrong option,
/// must ask for them here.
/// </summary>
public sealed record PatientNeeds
{
    public BodySpot? Pain { get; init; }
    public PainKind PainKind { get; init; } = PainKind.Ache;
    public BodySpot? Wound { get; init; }
    /// <summary>The right shoe as a switchable object (the foot the plucker, razor and band-aid swap out).</summary>
    public bool Foot { get; init; }
    public TreatmentVisual TreatmentTool { get; init; } = TreatmentVisual.None;
    /// <summary>Listening points "1".."3" on the chest, for the stethoscope (0 to 3).</summary>
    public int ListeningPoints { get; init; }
}
