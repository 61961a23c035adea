using PocketClinic.Content.Modelling;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;

namespace PocketClinic.Content.ToolModels;

/// <summary>
/// Builds the sixteen tools under one parent (put it at the treatment spot with no turn: every clip is laid out in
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
        for (var i = 0; i < 16; i++)
        {
            var tool = (DoctorTool)i;
            var go = tool switch
            {
                DoctorTool.Stethoscope => StethoscopeModel.Build(world, root.Transform, parts, aims),
                DoctorTool.Scanner => ScannerModel.Build(world, root.Transform, parts, aims),
                DoctorTool.BP => BPMachineModel.Build(world, root.Transform, parts, aims),
                DoctorTool.Shock => ShockModel.Build(world, root.Transform, parts, aims),
                DoctorTool.Plucker => PluckerModel.Build(world, root.Transform, parts, aims),
                _ => TimedToolModels.Build(world, root.Transform, parts, tool, aims),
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
