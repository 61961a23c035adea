namespace PocketClinic.BareRaylib.Recording;

/// <summary>What one frame of the game put on screen, as far as the bare program copies it: the camera, the meshes
/// in drawing order (opaque first, then see-through), the interface's images in painting order, and the texts.</summary>
internal sealed record DrawList(DrawnCamera Camera, IReadOnlyList<DrawnMesh> Meshes, IReadOnlyList<DrawnImage> Images, IReadOnlyList<DrawnText> Texts)
{
    public int Glyphs => Texts.Sum(t => t.Text.Length);
}
