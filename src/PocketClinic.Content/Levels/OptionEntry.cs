namespace PocketClinic.Content.Levels;

/// <summary>One treatment option: a tool, whether it is right, and where the camera looks.</summary>
public sealed class OptionEntry
{
    public string? Id { get; set; }
    /// <summary>A tool name: Syringe, Stethoscope, Capsule, XRay, HandBandage, Scanner, BP, Shock, CleaningRazor,
    /// Tonic, Plucker, Spirit, CleaningSpray, BandAid, CleaningKnife or TattoRazor.</summary>
    public string? Tool { get; set; }
    /// <summary>Picture on the option button; the tool's own picture when absent.</summary>
    public string? Picture { get; set; }
    public bool Correct { get; set; }
    /// <summary>A wrong choice makes the patient flinch from this tool in particular.</summary>
    public bool SpecialFail { get; set; }
    /// <summary>Tilts the movable chair back while the tool works.</summary>
    public bool BendSeat { get; set; }
    /// <summary>Name of the view that shows the tool at work.</summary>
    public string? View { get; set; }
    /// <summary>Name of the view the camera flinches to when a wrong choice hurts; needed by every wrong option.</summary>
    public string? FailView { get; set; }
    /// <summary>A wrong option's own line for the fail page; the step's hint otherwise.</summary>
    public string? Hint { get; set; }
}
