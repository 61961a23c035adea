/*
 * Builds a small 3D room with an interface over it, in the world of the session it is given.
 * Shape, Panel and Label each create one object and return it, so that Build can hang children,
 * buttons and animations on it. The canvas object ties the parts together: it carries the
 * DemoBehaviour that receives the button presses, and the looping hum. Build ends by handing that
 * behaviour the objects it animates.
 */
using System.Numerics;
using PocketClinic.Engine.Physics;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Hosting;

namespace PocketClinic.Demo;

/// <summary>A small room with a few shapes and an interface, standing in until the authored scene is built.</summary>
internal static class DemoScene
{
    public static void Build(GameSession session)
    {
        var world = session.World;
        var camera = world.CreateObject("Main Camera");
        camera.AddComponent<Camera>().FieldOfViewDegrees = 55f;
        camera.Transform.LocalPosition = new Vector3(0, 1.6f, 4.2f);
        camera.Transform.LocalEulerAngles = new Vector3(-12f, 0, 0);

        Shape(world, "Floor", MeshShape.Plane, new Vector3(0, 0, 0), new Vector3(8, 1, 8), "#C9D3DC");
        Shape(world, "Wall", MeshShape.Cube, new Vector3(0, 2, -2.5f), new Vector3(8, 4, 0.1f), "#E8EEF2");
        Shape(world, "Bed", MeshShape.Cube, new Vector3(-0.9f, 0.35f, -0.6f), new Vector3(1.2f, 0.3f, 2f), "#7FB3D5");
        Shape(world, "Patient", MeshShape.Capsule, new Vector3(0.5f, 0.75f, -0.4f), new Vector3(0.5f, 1f, 0.5f), "#F2B38A");
        // Shares the capsule's x and z, so it sits directly above it. The object is kept because
        // DemoBehaviour turns it.
        var spinner = Shape(world, "Ball", MeshShape.Sphere, new Vector3(0.5f, 1.45f, -0.4f), new Vector3(0.38f), "#F5C6A5");
        Shape(world, "Stool", MeshShape.Cylinder, new Vector3(1.4f, 0.25f, 0.3f), new Vector3(0.5f, 0.5f, 0.5f), "#5D6D7E");
        var machine = Shape(world, "Monitor", MeshShape.Cube, new Vector3(-1.6f, 1.3f, -1.8f), new Vector3(0.7f, 0.5f, 0.2f), "#34495E");
        machine.AddComponent<BoxCollider>();
        // A child of the monitor, so its position is relative to the monitor. Its text is left for
        // DemoBehaviour to write.
        var readingObject = world.CreateObject("Reading", machine.Transform);
        readingObject.Transform.LocalPosition = new Vector3(0, 0, 0.6f);
        var reading = readingObject.AddComponent<TextMesh>();
        reading.CharacterSize = 0.35f;
        reading.Color = Color.FromHex("#7CFC9A");

        var canvasObject = world.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>();
        var header = Panel(world, canvasObject, "Header", new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(980, 220), "#FFFFFFE6", 40);
        var title = Label(world, header, "Title", new Vector2(900, 100), new Vector2(0, 40), "Pocket Clinic", 72, "#263A4F");
        var status = Label(world, header, "Status", new Vector2(900, 70), new Vector2(0, -50), "Press 1-3, Enter, or Escape", 46, "#5D6D7E");
        _ = title;

        var barBack = Panel(world, canvasObject, "Bar", new Vector2(0.5f, 1f), new Vector2(0, -320), new Vector2(800, 44), "#00000040", 22);
        // Same size as its parent and centred on it, so a full bar covers the back exactly. The
        // radius of 22 is half the height, which makes the ends round.
        var fill = Panel(world, barBack, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 44), "#3CB371", 22);
        var fillImage = fill.GetRequiredComponent<UIImage>();
        fillImage.Filled = true;

        var demo = canvasObject.AddComponent<DemoBehaviour>();
        for (var i = 0; i < 3; i++)
        {
            // The offsets come to -320, 0 and 320; with a width of 280 that leaves gaps of 40
            // between the buttons.
            var option = Panel(world, canvasObject, $"Option{i + 1}", new Vector2(0.5f, 0f), new Vector2((i - 1) * 320, 260), new Vector2(280, 280), "#FFFFFF", 48);
            Label(world, option, "Label", new Vector2(260, 120), Vector2.Zero, (i + 1).ToString(), 110, "#2E7DE6");
            var button = option.AddComponent<UIButton>();
            button.Receiver = canvasObject;
            // The handler is named as text, so renaming the method in DemoBehaviour means changing
            // this too; the compiler would not notice.
            button.Handler = "FButtonsOptions";
            // Counted from 0 while the label shows i + 1, so the button marked 2 sends 1.
            button.Index = i;
            // Delays of 0.5, 0.6 and 0.7 seconds bring the buttons in one after another.
            world.Tweens.ScaleFrom(option, Vector3.Zero, 0.35f).SetDelay(0.5f + 0.1f * i).SetEase(Engine.Tweening.Ease.EaseOutBack);
        }
        var next = Panel(world, canvasObject, "Next", new Vector2(0.5f, 0f), new Vector2(0, 520), new Vector2(420, 130), "#2E7DE6", 65);
        Label(world, next, "Label", new Vector2(400, 100), Vector2.Zero, "Next", 64, "#FFFFFF");
        var nextButton = next.AddComponent<UIButton>();
        nextButton.Receiver = canvasObject;
        nextButton.Handler = "FButtonsGamePlay";

        var music = canvasObject.AddComponent<Engine.Audio.AudioSource>();
        // Two seconds at 22050 samples a second make 44100, the length of the array below; these
        // three numbers have to change together.
        music.Clip = new Engine.Audio.AudioClip("Hum", 2f, 22050, () =>
        {
            var samples = new float[44100];
            // A 220 Hz tone whose loudness swings once a second between 0.04 and 0.2. Two seconds
            // hold 440 whole waves and 2 whole swings, so the end meets the start and the loop
            // does not click.
            for (var i = 0; i < samples.Length; i++)
                samples[i] = 0.2f * MathF.Sin(MathF.Tau * 220f * i / 22050f) * (0.6f + 0.4f * MathF.Sin(MathF.Tau * i / 22050f));
            return samples;
        });
        music.Loop = true;
        music.Volume = 0.5f;
        music.Play();

        // These fields are null until now, so they must be set before the behaviour's first
        // Update.
        demo.Spinner = spinner;
        demo.Status = status.GetRequiredComponent<UIText>();
        demo.Bar = fillImage;
        demo.Reading = reading;
        demo.Session = session;
    }

    private static GameObject Shape(World world, string name, MeshShape shape, Vector3 position, Vector3 scale, string colour)
    {
        var go = world.CreateObject(name);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Material = new Material(name, Color.FromHex(colour));
        return go;
    }

    private static GameObject Panel(World world, GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string colour, float radius)
    {
        var go = world.CreateObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        var image = go.AddComponent<UIImage>();
        image.Color = Color.FromHex(colour);
        image.CornerRadius = radius;
        return go;
    }

    /// <summary>
    /// Takes size before position, the other way round from Panel; both are Vector2, so swapped
    /// arguments still compile. The anchors stay at the RectTransform's defaults.
    /// </summary>
    private static GameObject Label(World world, GameObject parent, string name, Vector2 size, Vector2 position, string text, float fontSize, string colour)
    {
        var go = world.CreateObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        var label = go.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = Color.FromHex(colour);
        return go;
    }
}
