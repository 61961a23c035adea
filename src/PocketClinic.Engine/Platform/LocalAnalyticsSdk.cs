namespace PocketClinic.Engine.Platform;

/// <summary>A local stand-in that sends nothing anywhere and counts initialisations.</summary>
public sealed class LocalAnalyticsSdk : IAnalyticsSdk
{
    public int Initializations { get; private set; }
    public void Initialize() => Initializations++;
}
