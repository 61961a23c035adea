using System.Numerics;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using Raylib_cs;
using EngineColor = PocketClinic.Engine.Rendering.Color;

namespace PocketClinic.Rendering;

/// <summary>
/// Draws every active canvas over the scene, in hierarchy order (later siblings on top), laying rectangles out the
/// way the buttons hit-test them so what is seen is what is clicked. A mask limits the images under it: an
/// ordinary image ("equal") draws only inside the mask's rectangle, a cut-out ("not equal") only outside it — the
/// stencil test done with scissor rectangles, which is exact for a rectangular mask.
/// </summary>
public sealed class CanvasRenderer(World world, TextureCache textures, TextPainter text)
{
    private const int RoundedSegments = 10;

    private readonly record struct Mask(bool Active, ScreenRect Rect);

    private Picture _picture;

    public void Draw(in Picture picture)
    {
        _picture = picture;
        var canvases = world.ActiveCanvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var go = canvas.GameObject;
            if (!go.ActiveInHierarchy || go.GetComponent<Canvas>() != canvas || IsInsideAnotherCanvas(go)) continue;
            var k = canvas.ScaleFactor(world.Screen);
            DrawNode(go, FullScreen(go), k, default);
        }
    }

    private static bool IsInsideAnotherCanvas(GameObject go)
    {
        for (var t = go.Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() != null) return true;
        return false;
    }

    private ScreenRect FullScreen(GameObject go) =>
        new(Vector2.Zero, new Vector2(world.Screen.Width, world.Screen.Height), new Vector2(0.5f, 0.5f),
            new Vector2(go.Transform.LocalScale.X, go.Transform.LocalScale.Y));

    private void DrawNode(GameObject go, in ScreenRect rect, float k, in Mask mask)
    {
        var image = go.GetComponent<UIImage>();
        if (image != null) DrawImage(image, rect, k, mask);
        var label = go.GetComponent<UIText>();
        if (label != null) DrawLabel(label, rect, k);

        var childMask = go.GetComponent<UIMask>() != null ? new Mask(true, rect) : mask;
        var hasRect = go.GetComponent<RectTransform>() != null;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf || child.IsDestroyed) continue;
            var childRectTransform = child.GetComponent<RectTransform>();
            var childRect = childRectTransform == null ? rect
                : hasRect ? childRectTransform.Layout(rect, k)
                : FullScreen(child);
            DrawNode(child, childRect, k, childMask);
        }
    }

    private void DrawImage(UIImage image, in ScreenRect rect, float k, in Mask mask)
    {
        if (image.Color.A == 0 || rect.Size.X <= 0 || rect.Size.Y <= 0) return;
        var comparison = image.RenderMaterial.StencilComp;
        if (!mask.Active || comparison is not (StencilComparison.Equal or StencilComparison.NotEqual))
        {
            Paint(image, rect, k);
            return;
        }
        var hole = _picture.ToWindow(mask.Rect.Min, mask.Rect.Size);
        if (comparison == StencilComparison.Equal)
        {
            if (Clip(hole)) Paint(image, rect, k);
            Raylib.EndScissorMode();
            return;
        }
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var top = hole.Y;
        var bottom = hole.Y + hole.Height;
        // Above, below, left of and right of the hole: together everything but the hole.
        PaintClipped(image, rect, k, new Rectangle(0, 0, width, top));
        PaintClipped(image, rect, k, new Rectangle(0, bottom, width, height - bottom));
        PaintClipped(image, rect, k, new Rectangle(0, top, hole.X, hole.Height));
        PaintClipped(image, rect, k, new Rectangle(hole.X + hole.Width, top, width - hole.X - hole.Width, hole.Height));
    }

    private void PaintClipped(UIImage image, in ScreenRect rect, float k, Rectangle clip)
    {
        if (Clip(clip)) Paint(image, rect, k);
        Raylib.EndScissorMode();
    }

    /// <summary>Starts clipping to a window rectangle; false when nothing of it is left to draw in. Edges round to
    /// the nearest pixel, so the bands around a hole meet exactly: widening each band outwards made them overlap by a
    /// row, and a see-through cut-out drew that row twice as a dark line.</summary>
    private static bool Clip(Rectangle r)
    {
        var x0 = (int)MathF.Round(MathF.Max(0, r.X));
        var y0 = (int)MathF.Round(MathF.Max(0, r.Y));
        var x1 = (int)MathF.Round(r.X + r.Width);
        var y1 = (int)MathF.Round(r.Y + r.Height);
        if (x1 <= x0 || y1 <= y0) return false;
        Raylib.BeginScissorMode(x0, y0, x1 - x0, y1 - y0);
        return true;
    }

    private void Paint(UIImage image, in ScreenRect rect, float k)
    {
        var fill = image.Filled ? Math.Clamp(image.FillAmount, 0f, 1f) : 1f;
        if (fill <= 0) return;
        var size = new Vector2(rect.Size.X * fill, rect.Size.Y);
        var dest = _picture.ToWindow(rect.Min, size);
        var tint = ToRaylib(image.Color);
        if (image.Sprite is { Border: > 0 } sliced)
        {
            // A sliced bar fills by length, not by cropping, so its leading end stays rounded at every amount.
            PaintSliced(textures.Get(sliced), sliced.Border, dest, tint);
            return;
        }
        if (image.Sprite != null)
        {
            var texture = textures.Get(image.Sprite);
            var source = new Rectangle(0, 0, texture.Width * fill, texture.Height);
            Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0, tint);
            return;
        }
        var radius = image.CornerRadius * k * MathF.Min(rect.Scale.X, rect.Scale.Y);
        var shortSide = MathF.Min(rect.Size.Y, rect.Size.X);
        if (radius > 0.5f && shortSide > 0)
            Raylib.DrawRectangleRounded(dest, MathF.Min(1f, radius * 2f / MathF.Min(dest.Width, dest.Height)), RoundedSegments, tint);
        else
            Raylib.DrawRectangleRec(dest, tint);
    }

    private static void PaintSliced(Texture2D texture, int border, Rectangle dest, Color tint)
    {
        Span<float> dx = stackalloc float[4], sx = stackalloc float[4], dy = stackalloc float[4], sy = stackalloc float[4];
        var scale = SliceEdges.EndScale(dest.Width, dest.Height, texture.Width, texture.Height);
        SliceEdges.Along(dest.X, dest.Width, texture.Width, border, scale, dx, sx);
        SliceEdges.Along(dest.Y, dest.Height, texture.Height, border, scale, dy, sy);
        for (var row = 0; row < 3; row++)
            for (var column = 0; column < 3; column++)
            {
                var to = new Rectangle(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
                if (to.Width <= 0 || to.Height <= 0) continue;
                var from = new Rectangle(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                Raylib.DrawTexturePro(texture, from, to, Vector2.Zero, 0, tint);
            }
    }

    private void DrawLabel(UIText label, in ScreenRect rect, float k)
    {
        if (rect.Size.X <= 0 || rect.Size.Y <= 0) return;
        text.Draw(label, label.Text, _picture.ToWindow(rect.Min, rect.Size), label.FontSize, k * rect.Scale.Y, label.Alignment, ToRaylib(label.Color));
    }

    public static Color ToRaylib(EngineColor c) => new(c.R, c.G, c.B, c.A);
}
