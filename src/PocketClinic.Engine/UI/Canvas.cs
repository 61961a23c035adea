using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.UI;

/// <summary>The root of a screen-space interface, laid out in reference units (portrait 1080 × 1920) and scaled to fit the screen.</summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = 1080f;
    public float ReferenceHeight { get; set; } = 1920f;

    /// <summary>Pixels per reference unit: the whole reference area fits the screen.</summary>
    public float ScaleFactor(ScreenSize screen) => MathF.Min(screen.Width / ReferenceWidth, screen.Height / ReferenceHeight);
}
