using System.Numerics;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Content.Modelling;

/// <summary>Puts the engine's unit primitives together into models: an empty node to hang parts on, or a visible part.</summary>
internal static class Shapes
{
    public static GameObject Node(World world, Transform parent, string name, Vector3 position, Vector3? eulerDegrees = null)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        if (eulerDegrees is { } e) go.Transform.LocalEulerAngles = e;
        return go;
    }

    public static GameObject Part(World world, Transform parent, string name, MeshShape shape, Vector3 position, Vector3 size,
        Material material, Vector3? eulerDegrees = null)
    {
        var go = Node(world, parent, name, position, eulerDegrees);
        go.Transform.LocalScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = material;
        return go;
    }

    /// <summary>A flat picture facing the part's local +z (a plane faces +y, so it is tipped forward by 90°).</summary>
    /// <summary>What a decal's picture is named: its holder's name and this.</summary>
    public const string PlaneSuffix = "Plane";

    public static GameObject Decal(World world, Transform parent, string name, Vector3 position, Vector2 size, Material material)
    {
        var holder = Node(world, parent, name, position);
        Part(world, holder.Transform, name + PlaneSuffix, MeshShape.Plane, Vector3.Zero, new Vector3(size.X, 1f, size.Y), material,
            new Vector3(90f, 0f, 0f));
        return holder;
    }

    public static Material Lit(string name, string hex) => new(name, Color.FromHex(hex));

    public static Material Glow(string name, string hex) => new(name, Color.FromHex(hex)) { Unlit = true };
}
