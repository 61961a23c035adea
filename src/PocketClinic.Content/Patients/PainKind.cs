namespace PocketClinic.Content.Patients;

/// <summary>What the pain marker shows: throbbing ache lines, a tattoo that the tattoo razor takes away, or a cut that
/// goes when the patient is treated.</summary>
public enum PainKind
{
    Ache,
    Tattoo,
    Cut,
}
