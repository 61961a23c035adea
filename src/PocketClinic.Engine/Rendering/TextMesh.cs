using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Rendering;

/// <summary>Text placed in the 3D scene (the readings on the blood-pressure machine). It faces along its object's local +z.</summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = string.Empty;
    /// <summary>Height of a line in world units.</summary>
    public float CharacterSize { get; set; } = 0.1f;
    public Color Color { get; set; } = Color.Black;
}
