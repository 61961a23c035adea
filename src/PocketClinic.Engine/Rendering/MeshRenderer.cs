using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Rendering;

/// <summary>Draws one primitive shape at its object's transform. Each can be disabled on its own, and its material swapped.</summary>
public sealed class MeshRenderer : Component
{
    public MeshShape Shape { get; set; } = MeshShape.Cube;
    public Material? Material { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>Drawn this frame: enabled, with a material, on an object active in the hierarchy.</summary>
    public bool IsVisible => Enabled && Material != null && !IsDestroyed && GameObject.ActiveInHierarchy;
}
