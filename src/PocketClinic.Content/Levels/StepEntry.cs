namespace PocketClinic.Content.Levels;

/// <summary>One treatment step: its options in the order of the option buttons.</summary>
public sealed class StepEntry
{
    public string? Name { get; set; }
    public List<OptionEntry>? Options { get; set; }
    /// <summary>The line the fail page shows under its words after a wrong pick in this step, unless the wrong
    /// option has one of its own: why the right tool and not that one.</summary>
    public string? Hint { get; set; }
    /// <summary>The step offers two tools of one kind on purpose (a pill and a syrup, say); its hint says why one.</summary>
    public bool Alike { get; set; }
}
