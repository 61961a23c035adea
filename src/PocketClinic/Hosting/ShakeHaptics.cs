using PocketClinic.Engine.Platform;

namespace PocketClinic.Hosting;

/// <summary>The desktop's vibration motor. The game asks for a pulse only while its own vibration switch is on.</summary>
internal sealed class ShakeHaptics(ScreenShake shake) : IHaptics
{
    public void HeavyImpact() => shake.Pulse();
}
