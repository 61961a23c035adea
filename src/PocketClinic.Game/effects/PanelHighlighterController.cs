using System.Numerics;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;

namespace PocketClinic.Game.Effects;

/// <summary>
/// The highlighter frame: snapped open far beyond the screen, then squeezed smoothly onto one rectangle; on close it
/// grows back open and hides itself when it gets there. Each frame covers a fixed share of the distance left (five
/// times the frame time), so the frame slows as it lands, and stops once both sides round to the target.
/// </summary>
public sealed class PanelHighlighterController : Behaviour
{
    /// <summary>The open frame: far beyond any screen, so nothing of it shows until it closes in.</summary>
    public static readonly Vector2 OpenSize = new(5000, 5000);

    private RectTransform? mRectTransform;
    private readonly Vector2 mSizeOriginal = OpenSize;
    private Vector2 mSizeSqueeze;
    private bool mSqueeze;
    private bool mSqueezeOut;

    public const float SqueezeRate = 5f;

    /// <param name="size">The rectangle to close in on.</param>
    /// <param name="pos">Its centre, as an offset in pixels from the centre of the screen, as authored for the
    /// canvas's reference screen.</param>
    public void CallStart(Vector2 size, Vector2 pos)
    {
        mSqueeze = false;
        mSqueezeOut = false;
        mRectTransform = GetComponent<RectTransform>();
        if (mRectTransform == null) return;
        mRectTransform.SizeDelta = mSizeOriginal;
        mSizeSqueeze = size;
        // Whole-pixel halves: on an odd-sized screen the centre drops the half pixel.
        var halfWidth = World.Screen.Width / 2;
        var halfHeight = World.Screen.Height / 2;
        // The size is in canvas units, which the canvas scales to the screen; the offset must scale with it, or on
        // any screen but the reference one the frame closes in beside its target. On the reference screen (and on
        // the 1081-wide one) the scale is 1 and the offset is used as it comes; elsewhere it lands on whole pixels.
        var scale = CanvasScale();
        var offset = scale == 1f ? pos : new Vector2(MathF.Round(pos.X * scale), MathF.Round(pos.Y * scale));
        mRectTransform.ScreenPosition = new Vector2(offset.X + halfWidth, offset.Y + halfHeight);
        mSqueeze = true;
    }

    private float CanvasScale()
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas.ScaleFactor(World.Screen);
        return 1f;
    }

    public void CloseHighlighter()
    {
        mRectTransform = GetComponent<RectTransform>();
        mSqueeze = true;
        mSqueezeOut = true;
        mSizeSqueeze = mSizeOriginal;
    }

    protected override void Update()
    {
        if (!mSqueeze || mRectTransform == null) return;
        var size = mRectTransform.SizeDelta;
        var t = Math.Clamp(SqueezeRate * World.Clock.DeltaTime, 0f, 1f);
        mRectTransform.SizeDelta = size + (mSizeSqueeze - size) * t;

        // The size is left where this step put it, within half a unit of the target; it is not snapped.
        var reached = mRectTransform.SizeDelta;
        if (MathF.Round(reached.X) != MathF.Round(mSizeSqueeze.X) || MathF.Round(reached.Y) != MathF.Round(mSizeSqueeze.Y)) return;
        mSqueeze = false;
        if (mSqueezeOut) GameObject.SetActive(false);
    }
}
