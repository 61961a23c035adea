using Raylib_cs;
using Color = PocketClinic.Engine.Rendering.Color;

namespace PocketClinic.BareRaylib.Recording;

/// <summary>One interface image as the game painted it: its window rectangle, the window rectangle its mask let it
/// paint in (null when unmasked; a cut-out is painted as the bands around its hole, one item each), its colour and
/// the pixel size of its picture (0 × 0 for a plain rectangle).</summary>
internal sealed record DrawnImage(Rectangle Dest, Rectangle? Clip, Color Color, int TextureWidth, int TextureHeight);
