using PocketClinic.Content.Modelling;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.ToolModels;

/// <summary>
/// Builds every tool of the catalog under one parent (put it at the treatment spot with no turn: every clip is laid out in
/// its space) and returns the registry, entry i for tool value i. Every tool object starts inactive.
/// </summary>
public static class ToolBuilder
{
    /// <param name="aims">One per level, in level order: where that level's patient is (see <see cref="ToolAim.FromRig"/>).</param>
    public static List<DoctorToolData> BuildRegistry(World world, Transform parent, IReadOnlyList<ToolAim> aims)
    {
        if (aims.Count == 0) throw new ArgumentException("The tools need the aim of at least one level.", nameof(aims));
        var root = Shapes.Node(world, parent, "DoctorTools", System.Numerics.Vector3.Zero);
        var parts = new ToolParts();
        var registry = new List<DoctorToolData>();
        foreach (var entry in ToolCatalog.Entries)
        {
            var tool = entry.Tool;
            var go = entry.Kind == ToolKind.Timed ? TimedToolModels.Build(world, root.Transform, parts, tool, aims) : tool switch
            {
                DoctorTool.Stethoscope => StethoscopeModel.Build(world, root.Transform, parts, aims),
                DoctorTool.Scanner => ScannerModel.Build(world, root.Transform, parts, aims),
                DoctorTool.BP => BPMachineModel.Build(world, root.Transform, parts, aims),
                DoctorTool.Shock => ShockModel.Build(world, root.Transform, parts, aims),
                DoctorTool.Plucker => PluckerModel.Build(world, root.Transform, parts, aims),
                _ => throw new InvalidOperationException($"The touch tool {tool} has no model."),
            };
            go.SetActive(false);
            registry.Add(new DoctorToolData { mName = tool.ToString(), mTool = go, mDoctorTool = tool });
        }
        return registry;
    }

    /// <summary>All levels aimed at the average patient on the stool: for scenes and tests without patients of their own.</summary>
    public static List<DoctorToolData> BuildRegistry(World world, Transform parent, int levelCount) =>
        BuildRegistry(world, parent, Enumerable.Repeat(ToolAim.Default, Math.Max(1, levelCount)).ToList());
}
