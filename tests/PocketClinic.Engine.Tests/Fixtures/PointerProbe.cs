using System.Numerics;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Tests.Fixtures;

/// <summary>
/// Reads the pointer each step the way the game's drag tools do: the plucker's clock runs only in held steps
/// where the pointer moved more than a pixel since the step before, and the scanner leans a fixed amount per step
/// towards the way the pointer moved. Also logs every press and release with the step and place it was seen.
/// </summary>
public sealed class PointerProbe : Behaviour
{
    public const float StillPixels = 1f;
    public const float LeanStep = 0.005f;
    public const float LeanLimit = 0.05f;

    private Vector2 _previous;

    public long Step { get; private set; }
    public float PluckTimer { get; private set; }
    public float Lean { get; private set; }
    public List<(long Step, bool Down, Vector2 At)> Edges { get; } = new();
    /// <summary>How far the pointer moved in each held step after the press.</summary>
    public List<float> HeldMoves { get; } = new();
    /// <summary>The lean after each held step after the press.</summary>
    public List<float> Leans { get; } = new();

    protected internal override void Update()
    {
        Step++;
        var input = World.Input;
        if (input.Pressed)
        {
            Edges.Add((Step, true, input.Position));
            _previous = input.Position;
            return;
        }
        if (input.Released) Edges.Add((Step, false, input.Position));
        if (!input.Held) return;
        var moved = input.Position - _previous;
        HeldMoves.Add(moved.Length());
        if (MathF.Abs(moved.X) > StillPixels || MathF.Abs(moved.Y) > StillPixels) PluckTimer += World.Clock.DeltaTime;
        if (moved.X > 0) Lean = MathF.Min(Lean + LeanStep, LeanLimit);
        else if (moved.X < 0) Lean = MathF.Max(Lean - LeanStep, -LeanLimit);
        Leans.Add(Lean);
        _previous = input.Position;
    }
}
