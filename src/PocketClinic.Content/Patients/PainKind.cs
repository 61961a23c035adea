namespace PocketClinic.Content.Patients;

/// <summary>What the pain marker shows: throbbing ache lines, or a tattoo that the tattoo razor takes away.</summary>
public enum PainKind
{
    Ache,
    Tattoo,
}
