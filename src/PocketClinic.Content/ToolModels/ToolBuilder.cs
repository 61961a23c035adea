using PocketClinic.Content.Modelling;
using PocketClinic.Engine.Animation;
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
        // Levels whose patients sit alike share their clips: a file of two thousand cases has a few dozen patients'
        // builds and seats, and making every tool's clips once per level was most of such a file's start-up.
        var (distinct, shared) = Distinct(aims);
        var registry = Build(world, parent, distinct);
        if (distinct.Count < aims.Count) foreach (var entry in registry) Share(entry, shared);
        return registry;
    }

    /// <summary>The aims that differ, in order of first use, and for each level the index of its own among them.</summary>
    private static (List<ToolAim> Distinct, int[] Shared) Distinct(IReadOnlyList<ToolAim> aims)
    {
        var distinct = new List<ToolAim>();
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        var shared = new int[aims.Count];
        for (var level = 0; level < aims.Count; level++)
        {
            var aim = aims[level];
            // The record's own text names every value; its list of points is written out beside it.
            var key = (aim with { ListeningPoints = [] }) + string.Join(";", aim.ListeningPoints);
            if (!seen.TryGetValue(key, out var index))
            {
                seen[key] = index = distinct.Count;
                distinct.Add(aim);
            }
            shared[level] = index;
        }
        return (distinct, shared);
    }

    /// <summary>Gives every level the clips made for its aim: a touch tool's asset, a timed tool's state.</summary>
    private static void Share(DoctorToolData entry, int[] shared)
    {
        var catalogEntry = ToolCatalog.Of(entry.mDoctorTool);
        if (catalogEntry.LevelAnimations(entry.mTool) is { } assets)
        {
            var made = assets.ToList();
            assets.Clear();
            foreach (var index in shared) assets.Add(made[index]);
            return;
        }
        if (entry.mTool.GetComponent<Animator>()?.Controller is not { } controller) return;
        var states = shared.Select(index => controller.States[index + 1]).ToList();
        for (var level = 0; level < states.Count; level++) controller.Add(level + 1, states[level]);
    }

    private static List<DoctorToolData> Build(World world, Transform parent, IReadOnlyList<ToolAim> aims)
    {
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
