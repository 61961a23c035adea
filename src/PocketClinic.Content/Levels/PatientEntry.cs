using PocketClinic.Content.Patients;

namespace PocketClinic.Content.Levels;

/// <summary>The patient's card, look, the optional objects its treatments need, and the lengths of its reaction cycles.</summary>
public sealed class PatientEntry
{
    public string? Name { get; set; }
    public string? Age { get; set; }
    /// <summary>The complaint, shown as the case text.</summary>
    public string? Case { get; set; }
    public PatientLook? Look { get; set; }
    public PatientNeeds? Needs { get; set; }
    public int IdleAnimations { get; set; } = 3;
    public int FailAnimations { get; set; } = 2;
    public int HappyAnimations { get; set; } = 2;
}
