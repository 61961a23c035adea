using System.Numerics;

namespace PocketClinic.Engine.Input;

/// <summary>One thing the host saw at a moment of real time: a pointer sample or edge (with its position), a key
/// (its code in <see cref="Value"/>) or a focus change (1 gained, 0 lost).</summary>
public readonly record struct TimedInput(double Time, TimedInputKind Kind, Vector2 Position, int Value)
{
    public bool HasPosition => Kind is TimedInputKind.Position or TimedInputKind.Down or TimedInputKind.Up;
}
