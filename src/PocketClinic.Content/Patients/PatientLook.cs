namespace PocketClinic.Content.Patients;

/// <summary>
/// How a patient looks, as a level file describes it: build, colours as "#RRGGBB", hair, and a few extras.
/// Plain settable properties so the level file reads straight into it (the compile-time reader sets init-only
/// properties at construction and would replace their defaults).
/// </summary>
public sealed record PatientLook
{
    public BodyBuild Build { get; set; } = BodyBuild.Average;
    public string Skin { get; set; } = "#F1C6A4";
    public string Hair { get; set; } = "#5A3A22";
    public HairStyle HairStyle { get; set; } = HairStyle.Short;
    public string Top { get; set; } = "#7FB7D9";
    public string Bottom { get; set; } = "#4E5D78";
    public string Shoes { get; set; } = "#3B3B3B";
    public bool Glasses { get; set; }
    public bool Beard { get; set; }

    /// <summary>What is wrong with the description, one line per fault; empty when it can be built.</summary>
    public IReadOnlyList<string> Problems()
    {
        var problems = new List<string>();
        Check(nameof(Skin), Skin);
        Check(nameof(Hair), Hair);
        Check(nameof(Top), Top);
        Check(nameof(Bottom), Bottom);
        Check(nameof(Shoes), Shoes);
        if (!Enum.IsDefined(Build)) problems.Add($"{nameof(Build)} {(int)Build} is not a known build");
        if (!Enum.IsDefined(HairStyle)) problems.Add($"{nameof(HairStyle)} {(int)HairStyle} is not a known hair style");
        return problems;

        void Check(string field, string? hex)
        {
            // Exactly '#' and six hex digits: the colour reader would also take other lengths, spaces and no '#'.
            if (hex is not { Length: 7 } || hex[0] != '#' || !hex.Skip(1).All(char.IsAsciiHexDigit))
                problems.Add($"{field} \"{hex}\" is not a colour of the form #RRGGBB");
        }
    }
}
