using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.UI;

/// <summary>The root of a screen-space interface, laid out in reference units (the reference screen of <see cref="ScreenSize"/>) and scaled to fit the screen.</summary>
public sealed class Canvas : Component
{
    public float ReferenceWidth { get; set; } = ScreenSize.ReferenceWidth;
    public float ReferenceHeight { get; set; } = ScreenSize.ReferenceHeight;

    /// <summary>Pixels per reference unit: the whole reference area fits the screen.</summary>
    public float ScaleFactor(ScreenSize screen) => MathF.Min(screen.Width / ReferenceWidth, screen.Height / ReferenceHeight);
}
