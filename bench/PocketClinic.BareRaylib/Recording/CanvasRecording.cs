using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Rendering;
using Raylib_cs;
using EngineColor = PocketClinic.Engine.Rendering.Color;

namespace PocketClinic.BareRaylib.Recording;

/// <summary>
/// Walks one canvas the way the game's canvas renderer paints it — the same layout, the same hierarchy order, the same
/// images skipped, and masks as clip rectangles — and takes down its images and labels.
/// </summary>
internal sealed class CanvasRecording(Picture picture, List<DrawnText> texts, List<DrawnImage> images)
{
    public void Node(GameObject go, in ScreenRect rect, float k, ScreenRect? mask)
    {
        if (go.GetComponent<UIImage>() is { } image) Image(image, rect, mask);
        if (go.GetComponent<UIText>() is { } label && label.Text.Length > 0 && label.Color.A > 0 && label.FontSize > 0)
            texts.Add(new DrawnText(false, label.FontSize * k, label.Text));
        var childMask = go.GetComponent<UIMask>() != null ? rect : mask;
        var hasRect = go.GetComponent<RectTransform>() != null;
        foreach (var child in go.Transform.Children)
        {
            var childObject = child.GameObject;
            if (!childObject.ActiveSelf || childObject.IsDestroyed) continue;
            var childRectTransform = childObject.GetComponent<RectTransform>();
            var childRect = childRectTransform == null ? rect
                : hasRect ? childRectTransform.Layout(rect, k)
                : new ScreenRect(System.Numerics.Vector2.Zero, new(picture.Box.Width, picture.Box.Height), new(0.5f, 0.5f),
                    new(child.LocalScale.X, child.LocalScale.Y));
            Node(childObject, childRect, k, childMask);
        }
    }

    private void Image(UIImage image, in ScreenRect rect, ScreenRect? mask)
    {
        if (image.Color.A == 0 || rect.Size.X <= 0 || rect.Size.Y <= 0) return;
        var fill = image.Filled ? Math.Clamp(image.FillAmount, 0f, 1f) : 1f;
        if (fill <= 0) return;
        var dest = picture.ToWindow(rect.Min, new(rect.Size.X * fill, rect.Size.Y));
        var (w, h) = image.Sprite is { } sprite ? (sprite.Pixels.Width, sprite.Pixels.Height) : (0, 0);
        var comparison = image.RenderMaterial.StencilComp;
        if (mask is not { } masked || comparison is not (StencilComparison.Equal or StencilComparison.NotEqual))
        {
            images.Add(new DrawnImage(dest, null, image.Color, w, h));
            return;
        }
        var hole = picture.ToWindow(masked.Min, masked.Size);
        if (comparison == StencilComparison.Equal)
        {
            images.Add(new DrawnImage(dest, hole, image.Color, w, h));
            return;
        }
        // A cut-out paints everything but the hole: the bands above, below, left and right of it.
        var width = picture.Box.Width;
        var height = picture.Box.Height;
        var bottom = hole.Y + hole.Height;
        Band(dest, new Rectangle(0, 0, width, hole.Y), image.Color, w, h);
        Band(dest, new Rectangle(0, bottom, width, height - bottom), image.Color, w, h);
        Band(dest, new Rectangle(0, hole.Y, hole.X, hole.Height), image.Color, w, h);
        Band(dest, new Rectangle(hole.X + hole.Width, hole.Y, width - hole.X - hole.Width, hole.Height), image.Color, w, h);
    }

    private void Band(Rectangle dest, Rectangle clip, EngineColor color, int w, int h)
    {
        if (clip.Width > 0 && clip.Height > 0) images.Add(new DrawnImage(dest, clip, color, w, h));
    }
}
