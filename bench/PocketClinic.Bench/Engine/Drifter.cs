using System.Numerics;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Bench.Engine;

/// <summary>A per-frame behaviour doing the small amount of work a typical one does: read the clock, move a little.</summary>
public sealed class Drifter : Behaviour
{
    private float _phase;

    protected override void Update()
    {
        _phase += World.Clock.DeltaTime;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, MathF.Sin(_phase) * 0.01f);
    }
}
