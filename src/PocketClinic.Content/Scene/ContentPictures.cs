using PocketClinic.Content.Levels;
using PocketClinic.Content.Pictures;
using PocketClinic.Engine.UI;

namespace PocketClinic.Content.Scene;

/// <summary>The pictures a level file may name: the tools by their tool name, the health reports by theirs.</summary>
internal static class ContentPictures
{
    public static Sprite? Find(PictureSet pictures, string name) =>
        LevelValues.TryParseTool(name, out var tool) ? pictures.ToolIcon(tool) : pictures.Report(name);

    public static IReadOnlySet<string> Names()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var tool in Enum.GetValues<PocketClinic.Game.Flow.DoctorTool>()) names.Add(tool.ToString());
        foreach (var report in PictureSet.ReportNames) names.Add(report);
        return names;
    }
}
