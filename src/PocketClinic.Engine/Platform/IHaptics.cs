namespace PocketClinic.Engine.Platform;

/// <summary>The phone's vibration motor.</summary>
public interface IHaptics
{
    void HeavyImpact();
}
