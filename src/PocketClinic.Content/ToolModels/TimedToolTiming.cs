namespace PocketClinic.Content.ToolModels;

/// <summary>
/// When a timed tool's clip raises its events: the fill once the tool has arrived, the completion a little after the
/// bar is full, and the finish when the tool has gone again. <see cref="Fill"/> is the controller's own fill time: the
/// capsule and X-ray clips pass it with their fill event, the others wait for it.
/// </summary>
internal readonly record struct TimedToolTiming(float Arrive, float Fill, float Leave)
{
    public float FillAt => Arrive;
    public float CompleteAt => Arrive + Fill + 0.2f;
    public float End => CompleteAt + Leave;
}
