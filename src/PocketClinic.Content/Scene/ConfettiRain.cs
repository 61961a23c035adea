using System.Numerics;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;

namespace PocketClinic.Content.Scene;

/// <summary>Lets the confetti pieces under this object fall, sway and spin while it is shown; a piece that leaves the
/// bottom of the screen comes back in at the top, so the shower lasts as long as the confetti is on.</summary>
public sealed class ConfettiRain : Behaviour
{
    public float mFallSpeed = 420f;
    public float mSpinSpeed = 160f;
    public float mHeight = ScreenSize.ReferenceHeight;

    // The pieces' rects, looked up once: the shower moves them all every step it is shown.
    private RectTransform?[] _rects = [];

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime;
        var children = Transform.Children;
        if (_rects.Length != children.Count)
        {
            _rects = new RectTransform?[children.Count];
            for (var i = 0; i < children.Count; i++) _rects[i] = children[i].GameObject.GetComponent<RectTransform>();
        }
        for (var i = 0; i < _rects.Length; i++)
        {
            var rect = _rects[i];
            if (rect == null) continue;
            // Each piece falls at its own pace so the shower does not move as one sheet.
            var pace = 0.7f + (i % 5) * 0.12f;
            var p = rect.AnchoredPosition;
            p.Y -= mFallSpeed * pace * dt;
            p.X += MathF.Sin((float)World.Clock.Time * 2.1f + i) * 40f * dt;
            if (p.Y < -mHeight * 0.5f - 40f) p.Y += mHeight + 80f;
            rect.AnchoredPosition = p;
            rect.Transform.RotateLocal(Vector3.UnitZ, mSpinSpeed * pace * dt * ((i & 1) == 0 ? 1f : -1f));
        }
    }
}
