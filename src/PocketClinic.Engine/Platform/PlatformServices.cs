using PocketClinic.Engine.Audio;

namespace PocketClinic.Engine.Platform;

/// <summary>Every seam to the world outside the game, each with a null or recording default so the game runs without a window.</summary>
public sealed class PlatformServices
{
    public IHaptics Haptics { get; init; } = new RecordingHaptics();
    public IApplicationServices Application { get; init; } = new ApplicationServices(productName: string.Empty, persistentDataPath: null);
    public INativeBridge NativeBridge { get; init; } = new RecordingNativeBridge();
    public ISocialSdk Social { get; init; } = new LocalSocialSdk();
    public IAnalyticsSdk Analytics { get; init; } = new LocalAnalyticsSdk();
    public IAudioOutput AudioOutput { get; init; } = new NullAudioOutput();
}
