using PocketClinic.Engine.UI;

namespace PocketClinic.Engine.Rendering;

/// <summary>How a mesh looks: a colour, optionally a picture wrapped on it, and whether light shades it.</summary>
public sealed class Material(string name, Color color)
{
    public string Name { get; } = name;
    public Color Color { get; set; } = color;
    public Sprite? Texture { get; set; }
    /// <summary>Unlit materials ignore the light (screens, glows, markers).</summary>
    public bool Unlit { get; set; }

    public override string ToString() => $"Material '{Name}'";
}
