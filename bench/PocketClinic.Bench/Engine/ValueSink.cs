using PocketClinic.Engine.Scene;

namespace PocketClinic.Bench.Engine;

/// <summary>Receives value tween reports by name, as a counting text does.</summary>
public sealed class ValueSink : Behaviour
{
    public float Last;

    public void CurrentValueUpdate(float value) => Last = value;
}
