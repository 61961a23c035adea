using System.Numerics;
using PocketClinic.Engine.Rendering;

namespace PocketClinic.BareRaylib.Recording;

/// <summary>One mesh as the game drew it: shape, model matrix (the shape's own fix included, row-vector order),
/// colour, whether it skips the light, and the pixel size of its texture (0 × 0 for none).</summary>
internal sealed record DrawnMesh(MeshShape Shape, Matrix4x4 Model, Color Color, bool Unlit, int TextureWidth, int TextureHeight)
{
    public bool SeeThrough => Color.A < 255;
}
