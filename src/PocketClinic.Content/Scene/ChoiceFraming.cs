using System.Numerics;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Screens;

namespace PocketClinic.Content.Scene;

/// <summary>
/// What covers the treatment view while the player chooses: the options page (its prompt, buttons and captions) while
/// a step's options are on offer, and the Next button, the settings button and, after the last-but-one step, the
/// health report while Next is. The case's sore part must show beside them, and the face must be on the screen,
/// or the player picks a tool for a wound they cannot see. While a tool works only the progress bar covers the view:
/// the tool's working end and the part it works on must show beside it.
/// </summary>
internal sealed class ChoiceFraming
{
    /// <summary>How far, in pixels of the reference screen, a sore part keeps from the edge of what covers it: the
    /// marker itself is about this wide.</summary>
    public const float MarginPixels = 40f;

    private readonly List<RectTransform> _options;
    private readonly List<RectTransform> _next;
    private readonly List<RectTransform> _work;

    private ChoiceFraming(List<RectTransform> options, List<RectTransform> next, List<RectTransform> work)
    {
        _options = options;
        _next = next;
        _work = work;
    }

    public static ChoiceFraming Of(GameManager game)
    {
        var options = new List<RectTransform>();
        Drawn(game.mPages[(int)Pages.Options].Transform, options);
        Drawn(game.mButtonSettings.Transform, options);
        var next = new List<RectTransform>();
        Drawn(game.mButtonNext.Transform, next);
        Drawn(game.mButtonSettings.Transform, next);
        var work = new List<RectTransform>();
        Drawn(game.mProgressBar.Transform, work);
        return new ChoiceFraming(options, next, work);
    }

    /// <summary>The rectangles that draw something (a picture or words) under <paramref name="t"/>.</summary>
    private static void Drawn(Transform t, List<RectTransform> into)
    {
        if (t.GameObject.GetComponent<RectTransform>() is { } r && (t.GameObject.GetComponent<UIImage>() != null || t.GameObject.GetComponent<UIText>() != null))
            into.Add(r);
        foreach (var c in t.Children) Drawn(c, into);
    }

    /// <summary>The first moment of choice at which the point is covered or off the screen, as words, or null.</summary>
    /// <param name="sore">The sore part as the patient sits still, in the world.</param>
    /// <param name="head">The middle of the head, which must be on the screen and clear of the report.</param>
    /// <param name="report">The level's health report, shown with Next after the last-but-one step; null without one.</param>
    /// <param name="steps">The number of steps: Next is offered after every step but the last.</param>
    public string? Problem(Transform view, Camera camera, Vector3 sore, Vector3 head, GameObject? report, int steps, int width, int height)
    {
        var screen = new ScreenSize();
        screen.Set(width, height);
        var margin = MarginPixels * width / ScreenSize.ReferenceWidth;
        if (Project(view, camera, sore, width, height) is not { } s) return "the sore part is behind the camera";
        if (!Inside(s, Vector2.Zero, new Vector2(width, height), -margin)) return $"the sore part at ({s.X:0}, {s.Y:0}) px is off the screen";
        if (Project(view, camera, head, width, height) is not { } h || !Inside(h, Vector2.Zero, new Vector2(width, height), 0f))
            return "the face is off the screen";
        if (Covering(_options, s, screen, margin) is { } o) return $"the sore part at ({s.X:0}, {s.Y:0}) px is under the options page's {o} while the options are offered";
        if (steps < 2) return null;
        if (Covering(_next, s, screen, margin) is { } n) return $"the sore part at ({s.X:0}, {s.Y:0}) px is under the {n} while Next is offered";
        if (report == null) return null;
        var card = new List<RectTransform>();
        Drawn(report.Transform, card);
        if (Covering(card, s, screen, margin) is { } c) return $"the sore part at ({s.X:0}, {s.Y:0}) px is under the health report's {c}";
        if (Covering(card, h, screen, 0f) is { } f) return $"the face at ({h.X:0}, {h.Y:0}) px is under the health report's {f}";
        return null;
    }

    /// <summary>Where a point the player watches while a tool works (its working end, the part it works on) is off
    /// the screen or under the progress bar, as words, or null.</summary>
    public string? WorkProblem(Transform view, Camera camera, Vector3 point, int width, int height)
    {
        var screen = new ScreenSize();
        screen.Set(width, height);
        var margin = MarginPixels * width / ScreenSize.ReferenceWidth;
        if (Project(view, camera, point, width, height) is not { } p) return "is behind the camera";
        if (!Inside(p, Vector2.Zero, new Vector2(width, height), -margin)) return $"at ({p.X:0}, {p.Y:0}) px is off the screen";
        if (Covering(_work, p, screen, margin) is { } c) return $"at ({p.X:0}, {p.Y:0}) px is under the {c}";
        return null;
    }

    private static string? Covering(List<RectTransform> rects, Vector2 point, ScreenSize screen, float margin)
    {
        foreach (var r in rects)
        {
            var rect = RectAt(r, screen);
            if (rect.Size.X <= 0 || rect.Size.Y <= 0) continue;
            if (Inside(point, rect.Min, rect.Min + rect.Size, margin)) return r.GameObject.Name;
        }
        return null;
    }

    private static bool Inside(Vector2 p, Vector2 min, Vector2 max, float margin) =>
        p.X >= min.X - margin && p.X <= max.X + margin && p.Y >= min.Y - margin && p.Y <= max.Y + margin;

    /// <summary>The rectangle as the interface lays it out on a screen of that size.</summary>
    private static ScreenRect RectAt(RectTransform r, ScreenSize screen)
    {
        var parent = r.Transform.Parent?.GameObject.GetComponent<RectTransform>();
        if (r.GameObject.GetComponent<Canvas>() != null || parent == null)
            return new ScreenRect(Vector2.Zero, new Vector2(screen.Width, screen.Height), new Vector2(0.5f, 0.5f), Vector2.One);
        var canvas = CanvasOf(r.Transform) ?? throw new InvalidOperationException($"{r.GameObject.Name} is on no canvas.");
        return r.Layout(RectAt(parent, screen), canvas.ScaleFactor(screen));
    }

    private static Canvas? CanvasOf(Transform t)
    {
        for (var at = t; at != null; at = at.Parent)
            if (at.GameObject.GetComponent<Canvas>() is { } c) return c;
        return null;
    }

    /// <summary>The point in pixels of the screen, origin bottom-left; null behind the camera.</summary>
    private static Vector2? Project(Transform view, Camera camera, Vector3 world, int width, int height)
    {
        Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(view.Rotation) * Matrix4x4.CreateTranslation(view.Position), out var toView);
        var local = Vector3.Transform(world, toView);
        if (-local.Z < camera.NearClip) return null;
        var clip = Vector4.Transform(new Vector4(local, 1f), camera.ProjectionMatrix((float)width / height));
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (clip.Y / clip.W + 1f) * 0.5f * height);
    }
}
