namespace PocketClinic.Content.Levels;

/// <summary>One level: a patient, a seat, the patient page's tests, the treatment steps and the camera path.</summary>
public sealed class LevelEntry
{
    /// <summary>The designer's own label; the level's place in the file is what counts.</summary>
    public string? Label { get; set; }
    public PatientEntry? Patient { get; set; }
    public SeatEntry? Seat { get; set; }
    public List<string>? Tests { get; set; }
    /// <summary>Names of views, from the door to the treatment view; the last one is where the camera returns after every tool.</summary>
    public List<string>? CameraPath { get; set; }
    /// <summary>Views of this level only, by name; they hide shared views of the same name.</summary>
    public Dictionary<string, ViewEntry>? Views { get; set; }
    public HighlighterEntry? Highlighter { get; set; }
    /// <summary>Name of the health report's picture; absent for a level without a report.</summary>
    public string? HealthReport { get; set; }
    /// <summary>The health report's words: what the doctor found. A level with a report must say it.</summary>
    public string? Diagnosis { get; set; }
    public List<StepEntry>? Steps { get; set; }
}
