namespace PocketClinic.Content;

/// <summary>
/// One mistake in a level file, as the checks find it: the level (counted from 0, or null for the file as a whole)
/// and its label, the field as a path below the level ("steps[1].options[0].tool"; below the file for a file-wide
/// field), and what is wrong. <see cref="Line"/> and <see cref="Column"/> (from 1) are set where the reader knows
/// them; a check's problem is placed in the text by its field.
/// </summary>
public sealed record ContentProblem(string FileName, int? Level, string? Label, string Field, string Message)
{
    public long? Line { get; init; }
    public long? Column { get; init; }

    /// <summary>Where the problem is, as a designer reads it: "level 3 \"Bee sting\", steps[0].view" or a file
    /// field alone.</summary>
    public string Place
    {
        get
        {
            if (Level is not { } level) return Field.Length == 0 ? "the file" : Field;
            var where = Label == null ? $"level {level + 1}" : $"level {level + 1} \"{Label}\"";
            return Field.Length == 0 ? where : $"{where}, {Field}";
        }
    }

    /// <summary>The one line the game stops with: the file, the place and the problem.</summary>
    public override string ToString() => $"{FileName}: {Place}: {Message}";
}
