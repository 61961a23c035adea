/*
 * Draws the world's active meshes in 3D, then its 3D texts as flat labels on top. Draw sets the
 * viewport, matrices and depth state by hand, sends out opaque meshes while setting see-through
 * ones aside, draws those, and puts back the 2D state before the labels. Meshes all share one
 * raylib material, which DrawMesh refills before each draw. Labels use the same camera, but are
 * projected to screen points and painted through TextPainter.
 */
using System.Numerics;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using Raylib_cs;
using Camera = PocketClinic.Engine.Rendering.Camera;
using Material = Raylib_cs.Material;

namespace PocketClinic.Rendering;

/// <summary>
/// Draws the 3D scene through the main camera into the letterboxed area: every visible mesh renderer with the lit
/// shader (opaque first, then see-through ones without writing depth), then the 3D texts as labels facing the
/// camera. The projection is the one the game's ray casts use, so what is drawn lines up with what is hit.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly World _world;
    private readonly TextureCache _textures;
    private readonly TextPainter _text;
    private readonly UnitMeshes _meshes = new();
    private readonly LitShader _shader = new();
    /// <summary>
    /// Scratch list, emptied at the start of each frame's mesh pass and reused to avoid allocating.
    /// </summary>
    private readonly List<MeshRenderer> _seeThrough = new();
    private readonly Texture2D _white;
    private Material _material;
    /// <summary>
    /// Mirrors the shader's unlit uniform, so it is sent only on a change. It starts false,
    /// matching what the LitShader constructor sets; setting the uniform elsewhere would break the
    /// match.
    /// </summary>
    private bool _unlit;

    public SceneRenderer(World world, TextureCache textures, TextPainter text)
    {
        _world = world;
        _textures = textures;
        _text = text;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        // Kept before DrawMesh overwrites the slot: raylib's default white texture, which leaves
        // the material colour unchanged for meshes without a picture.
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public void Draw(in Picture picture)
    {
        var camera = _world.MainCamera;
        if (camera == null) return;
        var box = picture.Box;
        // Flushes shapes already batched, which would otherwise be drawn with the 3D viewport and
        // matrices.
        Rlgl.DrawRenderBatchActive();
        var framebufferHeight = Raylib.GetRenderHeight();
        // GL measures the viewport from the bottom, the box from the top: with a height of 800, a
        // box at Y 50 and 600 high starts at 150. Shake is subtracted vertically for the same
        // reason.
        Rlgl.Viewport(box.X + (int)picture.Shake.X, framebufferHeight - (box.Y + box.Height) - (int)picture.Shake.Y, box.Width, box.Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        var aspect = (double)box.Width / box.Height;
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(camera.FieldOfViewDegrees * Math.PI / 180.0, aspect, camera.NearClip, camera.FarClip));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        // System.Numerics keeps translation in the last row, while raylib's matrices keep it in
        // the last column, hence the transpose here and in DrawMesh.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        _shader.SetViewPosition(camera.Transform.Position);

        _seeThrough.Clear();
        var renderers = _world.ActiveMeshRenderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsVisible) continue;
            // Only the material colour's alpha decides; transparency inside a texture does not
            // move a mesh to the second pass.
            if (renderer.Material!.Color.A < 255) _seeThrough.Add(renderer);
            else DrawMesh(renderer);
        }
        if (_seeThrough.Count > 0)
        {
            // Depth is still tested, so opaque meshes hide these, but they write none and so
            // cannot hide one another.
            Rlgl.DisableDepthMask();
            for (var i = 0; i < _seeThrough.Count; i++) DrawMesh(_seeThrough[i]);
            Rlgl.EnableDepthMask();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.Viewport(0, 0, Raylib.GetRenderWidth(), framebufferHeight);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();

        DrawTexts(camera, picture);
    }

    private void DrawMesh(MeshRenderer renderer)
    {
        var material = renderer.Material!;
        ref var albedo = ref _material.Maps[(int)MaterialMapIndex.Albedo];
        albedo.Color = CanvasRenderer.ToRaylib(material.Color);
        albedo.Texture = material.Texture is { } sprite ? _textures.Get(sprite) : _white;
        if (material.Unlit != _unlit)
        {
            _unlit = material.Unlit;
            _shader.SetUnlit(_unlit);
        }
        // Row-vector order: the shape's own correction applies first, then the object's world
        // transform.
        var model = UnitMeshes.LocalFix(renderer.Shape) * renderer.Transform.WorldMatrix;
        Raylib.DrawMesh(_meshes.Get(renderer.Shape), _material, Matrix4x4.Transpose(model));
    }

    /// <summary>3D text is drawn as a label at its projected place, sized by its distance, and only from the front.</summary>
    private void DrawTexts(Camera camera, in Picture picture)
    {
        var texts = _world.ActiveTextMeshes;
        var eye = camera.Transform.Position;
        for (var i = 0; i < texts.Count; i++)
        {
            var mesh = texts[i];
            var go = mesh.GameObject;
            // An object shows one 3D text, its first.
            if (mesh.Text.Length == 0 || !go.ActiveInHierarchy || go.GetComponent<TextMesh>() != mesh) continue;
            var t = go.Transform;
            var position = t.Position;
            var facing = Vector3.Transform(Vector3.UnitZ, t.Rotation);
            // Positive only when the eye is on the side the text's local +Z points to; edge-on
            // gives 0 and is skipped.
            if (Vector3.Dot(facing, eye - position) <= 0) continue;
            var centre = camera.WorldToScreenPoint(position);
            if (centre.Z <= camera.NearClip || float.IsNaN(centre.X)) continue;
            // One line's height as a world-space offset. Projecting both its ends gives the height
            // in pixels, so distance and tilt shrink the label; lines under two pixels are
            // dropped.
            var up = Vector3.Transform(Vector3.UnitY, t.Rotation) * mesh.CharacterSize * t.LocalScale.Y;
            var top = camera.WorldToScreenPoint(position + up);
            var linePixels = MathF.Abs(top.Y - centre.Y);
            if (linePixels < 2f) continue;
            // Wide enough never to wrap: a reading is one line, centred on its place.
            var width = picture.Box.Width * 4f;
            // With a box 1000 wide the label is 4000 wide and starts 2000 left of the centre, so
            // centred text lands on the projected point.
            var min = new Vector2(centre.X - width * 0.5f, centre.Y - linePixels * 0.5f);
            var box = picture.ToWindow(min, new Vector2(width, linePixels));
            _text.Draw(mesh, mesh.Text, box, 1f, linePixels, TextAlignment.Center, CanvasRenderer.ToRaylib(mesh.Color));
        }
    }

    /// <summary>
    /// Frees the meshes and shader created here; the texture cache and text painter were passed in
    /// and are left to their owner.
    /// </summary>
    public void Dispose()
    {
        _meshes.Dispose();
        _shader.Dispose();
    }
}
