namespace PocketClinic.Engine.Platform;

/// <summary>Counts the pulses asked for; the default when nothing can vibrate.</summary>
public sealed class RecordingHaptics : IHaptics
{
    public int HeavyImpacts { get; private set; }
    public void HeavyImpact() => HeavyImpacts++;
}
