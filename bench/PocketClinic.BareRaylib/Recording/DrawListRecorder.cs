/*
 * Walks the world's objects once and reduces what is visible to plain records, collected in one
 * DrawList. The private helpers turn a mesh renderer or a 3D text into its record, with null
 * meaning the text is left out. Each outermost active canvas goes to a CanvasRecording, which is
 * given the same text and image lists, so canvas labels and 3D texts end up together in world
 * order.
 */
using System.Numerics;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.InputRouting;
using PocketClinic.Rendering;

namespace PocketClinic.BareRaylib.Recording;

/// <summary>
/// Takes down what the window would draw of a world at this moment, by the same rules the app's renderers follow:
/// visible mesh renderers in the scene renderer's order, canvas images and labels under active canvases (laid out as
/// the canvas renderer does), and 3D texts that face the camera and are big enough to read.
/// </summary>
internal static class DrawListRecorder
{
    public static DrawList Record(World world)
    {
        var camera = world.MainCamera ?? throw new InvalidOperationException("the scene has no main camera to record from");
        var t = camera.Transform;
        // Forward is the camera's local -Z and up its local +Y, both turned into world space by
        // its rotation.
        var drawnCamera = new DrawnCamera(t.Position, Vector3.Transform(-Vector3.UnitZ, t.Rotation),
            Vector3.Transform(Vector3.UnitY, t.Rotation), camera.FieldOfViewDegrees);
        var opaque = new List<DrawnMesh>();
        var seeThrough = new List<DrawnMesh>();
        var texts = new List<DrawnText>();
        var images = new List<DrawnImage>();
        var picture = new Picture(Letterbox.Fit(world.Screen.Width, world.Screen.Height), Vector2.Zero);
        foreach (var go in world.Objects)
        {
            foreach (var component in go.Components)
            {
                if (component is not MeshRenderer { IsVisible: true } renderer) continue;
                var mesh = Record(renderer);
                (mesh.SeeThrough ? seeThrough : opaque).Add(mesh);
            }
            if (go.GetComponent<TextMesh>() is { } label && RecordInWorld(camera, label) is { } worldText) texts.Add(worldText);
            if (go.GetComponent<Canvas>() is { } canvas && go.ActiveInHierarchy && !IsInsideAnotherCanvas(go))
                new CanvasRecording(picture, texts, images).Canvas(go, canvas.ScaleFactor(world.Screen));
        }
        // Meshes with alpha below 255 come after all the opaque ones, so they can blend over them;
        // within each group the world's order is kept.
        return new DrawList(drawnCamera, [.. opaque, .. seeThrough], images, texts);
    }

    private static DrawnMesh Record(MeshRenderer renderer)
    {
        var material = renderer.Material!;
        var (w, h) = material.Texture is { } sprite ? (sprite.Pixels.Width, sprite.Pixels.Height) : (0, 0);
        // With row vectors the left factor applies first: the shape's fix, then the object's world
        // transform.
        var model = UnitMeshes.LocalFix(renderer.Shape) * renderer.Transform.WorldMatrix;
        return new DrawnMesh(renderer.Shape, model, material.Color, material.Unlit, w, h);
    }

    private static DrawnText? RecordInWorld(Camera camera, TextMesh mesh)
    {
        var go = mesh.GameObject;
        if (mesh.Text.Length == 0 || !go.ActiveInHierarchy) return null;
        var t = go.Transform;
        var position = t.Position;
        // Keeps a text only if its +Z side points towards the camera. For an unrotated text at the
        // origin, a camera at z = 5 gives 5 and keeps it; z = -5 gives -5 and drops it, as does
        // exactly edge-on.
        if (Vector3.Dot(Vector3.Transform(Vector3.UnitZ, t.Rotation), camera.Transform.Position - position) <= 0) return null;
        var centre = camera.WorldToScreenPoint(position);
        if (centre.Z <= camera.NearClip || float.IsNaN(centre.X)) return null;
        // Projects a second point one line height along the text's own up; the vertical gap in
        // pixels is its size on screen. A gap of 1.5 is dropped, 2 is kept.
        var top = camera.WorldToScreenPoint(position + Vector3.Transform(Vector3.UnitY, t.Rotation) * mesh.CharacterSize * t.LocalScale.Y);
        var linePixels = MathF.Abs(top.Y - centre.Y);
        return linePixels < 2f ? null : new DrawnText(true, linePixels, mesh.Text);
    }

    private static bool IsInsideAnotherCanvas(GameObject go)
    {
        // Starts at the parent, so the object's own canvas does not count.
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }
}
