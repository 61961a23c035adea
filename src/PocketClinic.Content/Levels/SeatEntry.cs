namespace PocketClinic.Content.Levels;

/// <summary>Where the patient sits.</summary>
public sealed class SeatEntry
{
    /// <summary>"chair" (the movable treatment chair), "stool" or "couch".</summary>
    public string? Kind { get; set; }
}
