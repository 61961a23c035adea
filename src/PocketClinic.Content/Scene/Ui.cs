/*
 * Builds interface objects in code by layering: a rectangle pinned to one anchor point is the
 * base, an image or a text is a component added to such a rectangle, a button is an image with a
 * click target, and a labelled button adds a text as the button's child. The methods keep no
 * state; each creates its objects under the given parent and returns the new object or component,
 * so callers can go on adjusting it.
 */
using System.Numerics;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;

namespace PocketClinic.Content.Scene;

/// <summary>Small makers of interface widgets, in the canvas's reference units.</summary>
internal static class Ui
{
    /// <summary>The whole reference screen, for backdrops and overlays that cover it.</summary>
    public static readonly Vector2 ReferenceScreen = new(ScreenSize.ReferenceWidth, ScreenSize.ReferenceHeight);
    /// <summary>
    /// Anchor points are fractions of the parent, with y running from 0 at the bottom to 1 at the
    /// top.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>A rectangle of a fixed size, its centre <paramref name="position"/> away from the anchor point.</summary>
    public static GameObject Rect(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = world.CreateObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        // Both anchors are the same point, so the rectangle doesn't stretch with its parent and
        // SizeDelta is its whole size.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    /// <summary>A rectangle covering its parent.</summary>
    public static GameObject Fill(World world, Transform parent, string name)
    {
        var go = world.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>
    /// Without a colour the image is white; a null sprite is passed on as it is.
    /// </summary>
    public static UIImage Image(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Sprite? sprite, Color? color = null, float cornerRadius = 0f)
    {
        var go = Rect(world, parent, name, anchor, position, size);
        var image = go.AddComponent<UIImage>();
        image.Sprite = sprite;
        image.Color = color ?? Color.White;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static UIText Text(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var go = Rect(world, parent, name, anchor, position, size);
        var label = go.AddComponent<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>A button bound to <paramref name="handler"/> on the receiver, passing <paramref name="index"/>.</summary>
    public static UIButton Button(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Sprite? face, Color tint, GameObject receiver, string handler, int index)
    {
        // A button without a face gets corners rounded by 0.3 of its height, so 30 for a height of
        // 100; one with a face keeps a radius of 0.
        var image = Image(world, parent, name, anchor, position, size, face, tint, face == null ? size.Y * 0.3f : 0f);
        var button = image.GameObject.AddComponent<UIButton>();
        button.Receiver = receiver;
        button.Handler = handler;
        button.Index = index;
        return button;
    }

    /// <summary>A button with a centred word on it.</summary>
    public static UIButton LabelledButton(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Sprite? face, Color tint, string label, GameObject receiver, string handler, int index)
    {
        var button = Button(world, parent, name, anchor, position, size, face, tint, receiver, handler, index);
        // The label is a child of the button, so it moves with it. It has the button's full size,
        // and its font follows the height: 42 for a height of 100. Long words are not shrunk to
        // fit the width.
        Text(world, button.Transform, name + "Label", Centre, Vector2.Zero, size, label, size.Y * 0.42f, Color.White);
        return button;
    }
}
