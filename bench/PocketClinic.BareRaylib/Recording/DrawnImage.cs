using Raylib_cs;
using Color = PocketClinic.Engine.Rendering.Color;

namespace PocketClinic.BareRaylib.Recording;

/// <summary>One interface image as the game painted it: its window rectangle, its colour and the pixel size of its
/// picture (0 × 0 for a plain rectangle).</summary>
internal sealed record DrawnImage(Rectangle Dest, Color Color, int TextureWidth, int TextureHeight);
