using System.Numerics;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.UI;

/// <summary>
/// A rectangle of the interface, placed inside its parent's rectangle: anchors (fractions of the parent), a pivot
/// (fraction of itself), a size offset and an anchored position in reference units. The object's local scale scales
/// the rectangle about its pivot and everything under it. An object with a <see cref="Canvas"/> covers the screen.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    /// <summary>Size beyond the anchors' span; with both anchors on one point this is the rectangle's size.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    public ScreenRect ComputeScreenRect()
    {
        var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
        var canvasOwner = FindCanvas(out var canvas);
        if (canvas == null || canvasOwner == null) return default;
        var k = canvas.ScaleFactor(World.Screen);
        if (GameObject == canvasOwner.GameObject || parent == null)
        {
            var full = new ScreenRect(Vector2.Zero, new Vector2(World.Screen.Width, World.Screen.Height), new Vector2(0.5f, 0.5f),
                new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y));
            return full;
        }
        return Layout(parent.ComputeScreenRect(), k);
    }

    /// <summary>This rectangle inside an already computed parent rectangle.</summary>
    public ScreenRect Layout(in ScreenRect parent, float canvasScale)
    {
        var aMin = parent.Min + parent.Size * AnchorMin;
        var aMax = parent.Min + parent.Size * AnchorMax;
        var unit = parent.Scale * canvasScale;
        var size = aMax - aMin + SizeDelta * unit;
        var pivotPoint = aMin + (aMax - aMin) * Pivot + AnchoredPosition * unit;
        var own = new Vector2(Transform.LocalScale.X, Transform.LocalScale.Y);
        var scaled = size * own;
        return new ScreenRect(pivotPoint - scaled * Pivot, scaled, pivotPoint, parent.Scale * own);
    }

    /// <summary>Where the pivot sits on the screen, in pixels; setting it moves the anchored position.</summary>
    public Vector2 ScreenPosition
    {
        get => ComputeScreenRect().Pivot;
        set
        {
            var parent = Transform.Parent?.GameObject.GetComponent<RectTransform>();
            FindCanvas(out var canvas);
            if (parent == null || canvas == null) return;
            var p = parent.ComputeScreenRect();
            var k = canvas.ScaleFactor(World.Screen);
            var aMin = p.Min + p.Size * AnchorMin;
            var aMax = p.Min + p.Size * AnchorMax;
            var unit = p.Scale * k;
            var basePoint = aMin + (aMax - aMin) * Pivot;
            AnchoredPosition = new Vector2(
                unit.X == 0 ? 0 : (value.X - basePoint.X) / unit.X,
                unit.Y == 0 ? 0 : (value.Y - basePoint.Y) / unit.Y);
        }
    }

    private Transform? FindCanvas(out Canvas? canvas)
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null) { canvas = c; return t; }
        }
        canvas = null;
        return null;
    }
}
