using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Rendering;

namespace PocketClinic.BareRaylib.Recording;

/// <summary>
/// Walks one canvas the way the game's canvas renderer paints it — the same layout, the same hierarchy order, the same
/// images skipped — and takes down its images and labels. Masks are not copied: the one masked part of the interface,
/// the X-ray's highlighter, shows only while a tool works, after a pick, which a recording (the game stepped with
/// nobody playing) never reaches; meeting one stops the recording rather than copying it wrong.
/// </summary>
internal sealed class CanvasRecording(Picture picture, List<DrawnText> texts, List<DrawnImage> images)
{
    /// <summary>A canvas root: it and every object under it without a rect of its own span the whole picture.</summary>
    public void Canvas(GameObject root, float k) => Node(root, FullScreen(root), k);

    private ScreenRect FullScreen(GameObject go) =>
        new(System.Numerics.Vector2.Zero, new(picture.Box.Width, picture.Box.Height), new(0.5f, 0.5f),
            new(go.Transform.LocalScale.X, go.Transform.LocalScale.Y));

    private void Node(GameObject go, in ScreenRect rect, float k)
    {
        if (go.GetComponent<UIMask>() != null)
            throw new InvalidOperationException($"'{go.Name}' masks what it holds, which the bare program does not copy; record another moment");
        if (go.GetComponent<UIImage>() is { } image) Image(image, rect);
        if (go.GetComponent<UIText>() is { } label && label.Text.Length > 0 && label.Color.A > 0 && label.FontSize > 0)
            texts.Add(new DrawnText(false, label.FontSize * k, label.Text));
        var hasRect = go.GetComponent<RectTransform>() != null;
        foreach (var child in go.Transform.Children)
        {
            var childObject = child.GameObject;
            if (!childObject.ActiveSelf || childObject.IsDestroyed) continue;
            var childRectTransform = childObject.GetComponent<RectTransform>();
            var childRect = childRectTransform == null ? rect
                : hasRect ? childRectTransform.Layout(rect, k)
                : FullScreen(childObject);
            Node(childObject, childRect, k);
        }
    }

    private void Image(UIImage image, in ScreenRect rect)
    {
        if (image.Color.A == 0 || rect.Size.X <= 0 || rect.Size.Y <= 0) return;
        var fill = image.Filled ? Math.Clamp(image.FillAmount, 0f, 1f) : 1f;
        if (fill <= 0) return;
        var dest = picture.ToWindow(rect.Min, new(rect.Size.X * fill, rect.Size.Y));
        var (w, h) = image.Sprite is { } sprite ? (sprite.Pixels.Width, sprite.Pixels.Height) : (0, 0);
        images.Add(new DrawnImage(dest, image.Color, w, h));
    }
}
