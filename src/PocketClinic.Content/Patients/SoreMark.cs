namespace PocketClinic.Content.Patients;

/// <summary>What the case's sore part shows from the start.</summary>
public enum SoreMark
{
    /// <summary>Throbbing ache lines (a pain, a rash, a lump), gone once the patient is treated.</summary>
    Ache,
    /// <summary>A tattoo, which the tattoo razor takes away.</summary>
    Tattoo,
    /// <summary>A cut or a graze: the cleaning razor cleans it; without one it is covered until the patient is treated.</summary>
    Cut,
    /// <summary>A splinter in the sole, seen on the bare foot.</summary>
    Splinter,
}
