namespace PocketClinic.Content.ToolModels;

/// <summary>
/// When a timed tool's clip raises its events: the fill once the tool has arrived, the completion a little after the
/// bar is full, and the finish when the tool has gone again. The capsule and X-ray pass <see cref="Fill"/> as the
/// fill time; the others fill over the time their controller states, which <see cref="Fill"/> repeats so the clip waits for it.
/// </summary>
internal readonly record struct TimedToolTiming(float Arrive, float Fill, float Leave)
{
    public float FillAt => Arrive;
    public float CompleteAt => Arrive + Fill + 0.2f;
    public float End => CompleteAt + Leave;
}
