using PocketClinic.Game.Flow;

namespace PocketClinic.Content.Scene;

/// <summary>The word under each tool's option button: what a player would call the tool, short enough for one line.</summary>
internal static class ToolCaption
{
    private static readonly string[] Captions =
    [
        "Injection", "Stethoscope", "Pills", "X-ray", "Bandage", "Scanner", "Pressure", "Shock",
        "Razor", "Syrup", "Tweezers", "Swab", "Spray", "Plaster", "Scalpel", "Laser",
    ];

    public static string Of(DoctorTool tool) => Captions[(int)tool];

    public static int Count => Captions.Length;
}
