namespace PocketClinic.Content.Levels;

/// <summary>One treatment step: its options in the order of the option buttons.</summary>
public sealed class StepEntry
{
    public string? Name { get; set; }
    public List<OptionEntry>? Options { get; set; }
}
