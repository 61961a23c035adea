using System.Diagnostics;
using System.Numerics;
using PocketClinic.BareRaylib.Measuring;
using PocketClinic.BareRaylib.Recording;
using PocketClinic.Engine.UI;
using PocketClinic.Rendering;
using Raylib_cs;

namespace PocketClinic.BareRaylib.Bare;

/// <summary>
/// The yardstick: a plain raylib program that draws what one frame of the game drew — the same meshes with the
/// game's own shader and unit meshes, the interface's images at the places and sizes the game painted them, the same
/// multisampling and window, and the same texts through the game's text painter and typeface — with none of the game
/// around it: no engine, no scene, no canvas layout, no pacing of its own (raylib's frame cap does it).
/// </summary>
internal static unsafe class BareWindow
{
    public const string Title = "bare raylib";
    private const int Width = 540;
    private const int Height = 960;

    public static int Run(BareOptions options, TextWriter output)
    {
        var timeline = new Timeline(output);
        timeline.Mark("main");
        var list = DrawListFile.Read(options.DrawListFile);
        timeline.Mark("list_read");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, Title);
        Raylib.SetTargetFPS(options.Uncapped ? 0 : 60);
        timeline.Mark("window_open");

        // Everything made on the GL context goes before the window closes.
        using (var text = new TextPainter())
        using (var meshes = new UnitMeshes())
        using (var shader = new LitShader())
        {
            timeline.Mark("font_and_shader_ready");
            Draw(list, options, text, meshes, shader, timeline, output);
        }
        Raylib.CloseWindow();
        return 0;
    }

    private static void Draw(DrawList list, BareOptions options, TextPainter text, UnitMeshes meshes, LitShader shader, Timeline timeline, TextWriter output)
    {
        var material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        var white = material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        var textures = MakeTextures(list);
        var camera = new Camera3D(list.Camera.Position, list.Camera.Position + list.Camera.Forward, list.Camera.Up,
            list.Camera.FieldOfViewDegrees, CameraProjection.Perspective);

        var times = new FrameTimes(options.Uncapped ? options.Frames : (int)(options.Seconds * 240) + 240);
        var clock = Stopwatch.StartNew();
        var drawn = 0;
        var cpuAtWarm = 0.0;
        var last = Stopwatch.GetTimestamp();
        while (!Raylib.WindowShouldClose())
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Picture.Backdrop);
            Raylib.BeginMode3D(camera);
            Rlgl.DisableBackfaceCulling();
            shader.SetViewPosition(list.Camera.Position);
            DrawMeshes(list, meshes, shader, ref material, white, textures);
            Rlgl.EnableBackfaceCulling();
            Raylib.EndMode3D();
            DrawImages(list, textures);
            DrawTexts(list, text);
            // The first frame of a new window can come out blank on some drivers; the second is the one saved.
            if (drawn == 1 && options.ScreenshotFile != null) Save(options.ScreenshotFile);
            Raylib.EndDrawing();

            var now = Stopwatch.GetTimestamp();
            if (drawn == 0) timeline.Mark("first_frame");
            if (drawn == options.WarmUpFrames) cpuAtWarm = CpuClock.Seconds();
            if (++drawn > options.WarmUpFrames) times.Add(last, now);
            last = now;
            if (options.Uncapped ? times.Count >= options.Frames : clock.Elapsed.TotalSeconds >= options.Seconds) break;
        }

        output.WriteLine($"meshes={list.Meshes.Count} images={list.Images.Count} texts={list.Texts.Count} glyphs={list.Glyphs} textures={textures.Count} typeface={(text.HasTypeface ? 1 : 0)}");
        output.WriteLine($"frames_drawn={drawn} {times.Describe("frame")} {CpuClock.Describe(cpuAtWarm, CpuClock.Seconds(), times.Count)}");
        output.WriteLine($"assemblies={string.Join(',', AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name).Where(n => n!.StartsWith("PocketClinic", StringComparison.Ordinal)).Order())}");
        foreach (var t in textures.Values) Raylib.UnloadTexture(t);
    }

    private static void DrawMeshes(DrawList list, UnitMeshes meshes, LitShader shader, ref Material material, Texture2D white,
        Dictionary<(int, int), Texture2D> textures)
    {
        var unlit = false;
        var depthMask = true;
        var items = list.Meshes;
        for (var i = 0; i < items.Count; i++)
        {
            var mesh = items[i];
            if (mesh.SeeThrough && depthMask)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                depthMask = false;
            }
            ref var albedo = ref material.Maps[(int)MaterialMapIndex.Albedo];
            albedo.Color = new Color(mesh.Color.R, mesh.Color.G, mesh.Color.B, mesh.Color.A);
            albedo.Texture = mesh.TextureWidth > 0 ? textures[(mesh.TextureWidth, mesh.TextureHeight)] : white;
            if (mesh.Unlit != unlit)
            {
                unlit = mesh.Unlit;
                shader.SetUnlit(unlit);
            }
            Raylib.DrawMesh(meshes.Get(mesh.Shape), material, Matrix4x4.Transpose(mesh.Model));
        }
        if (!depthMask) Rlgl.EnableDepthMask();
        if (unlit) shader.SetUnlit(false);
    }

    /// <summary>The interface's images where the game painted them, each picture a texture of its size, plain ones as
    /// rectangles.</summary>
    private static void DrawImages(DrawList list, Dictionary<(int, int), Texture2D> textures)
    {
        var items = list.Images;
        for (var i = 0; i < items.Count; i++)
        {
            var image = items[i];
            var tint = new Color(image.Color.R, image.Color.G, image.Color.B, image.Color.A);
            if (image.TextureWidth > 0)
            {
                var texture = textures[(image.TextureWidth, image.TextureHeight)];
                Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, texture.Height), image.Dest, Vector2.Zero, 0, tint);
            }
            else
            {
                Raylib.DrawRectangleRec(image.Dest, tint);
            }
        }
    }

    private static void DrawTexts(DrawList list, TextPainter text)
    {
        var y = 20f;
        var ink = new Color(38, 44, 58, 255);
        foreach (var item in list.Texts)
        {
            var box = new Rectangle(20, y, Width - 40, item.LineHeight * 2);
            text.Draw(item, item.Text, box, item.LineHeight, 1f, TextAlignment.Center, ink);
            y = (y + item.LineHeight * 2) % (Height - 40);
        }
    }

    private static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
    }

    /// <summary>One texture per recorded texture size, made and filtered as the game makes its sprites: the smaller
    /// copies by raylib's <c>ImageMipmaps</c> on the CPU, not asked of the driver.</summary>
    private static Dictionary<(int, int), Texture2D> MakeTextures(DrawList list)
    {
        var textures = new Dictionary<(int, int), Texture2D>();
        var sizes = list.Meshes.Select(m => (m.TextureWidth, m.TextureHeight)).Concat(list.Images.Select(i => (i.TextureWidth, i.TextureHeight)));
        foreach (var size in sizes)
        {
            if (size.Item1 == 0 || textures.ContainsKey(size)) continue;
            var image = Raylib.GenImageChecked(size.Item1, size.Item2, 8, 8, Color.White, Color.LightGray);
            Raylib.ImageMipmaps(ref image);
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.UnloadImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            textures[size] = texture;
        }
        return textures;
    }
}
