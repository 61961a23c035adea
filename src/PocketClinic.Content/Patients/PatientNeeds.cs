namespace PocketClinic.Content.Patients;

/// <summary>
/// The optional objects a level's tools need on its patient. Several tools switch the pain, wound, foot and
/// treatment visual without asking whether they exist, so a level offering such a tool, even as a wrong option,
/// must ask for them here.
/// </summary>
public sealed record PatientNeeds
{
    /// <summary>The one part of the body the case is about. The markers, the foot, the treatment visual and every
    /// tool's target follow from it (see <see cref="Levels.CaseParts"/>); the fields below it are the exceptions.</summary>
    public BodySpot? Sore { get; set; }
    public SoreMark Mark { get; set; } = SoreMark.Ache;
    public BodySpot? Pain { get; set; }
    public PainKind PainKind { get; set; } = PainKind.Ache;
    public BodySpot? Wound { get; set; }
    /// <summary>The right shoe as a switchable object (the foot the plucker, razor and band-aid swap out).</summary>
    public bool Foot { get; set; }
    public TreatmentVisual TreatmentTool { get; set; } = TreatmentVisual.None;
    /// <summary>Listening points "1".."3" on the chest, for the stethoscope (0 to 3).</summary>
    public int ListeningPoints { get; set; }
}
