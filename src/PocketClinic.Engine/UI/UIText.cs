using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.UI;

/// <summary>A text label on the interface, wrapped to its rectangle's width.</summary>
public sealed class UIText : Component
{
    public string Text { get; set; } = string.Empty;
    /// <summary>Line height in reference units.</summary>
    public float FontSize { get; set; } = 48f;
    public Color Color { get; set; } = Color.Black;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
}
