namespace PocketClinic.Engine.Audio;

/// <summary>Silence. The sources still keep time, so the game behaves exactly as with a device.</summary>
public sealed class NullAudioOutput : IAudioOutput
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Update(AudioSource source) { }
    public float ListenerVolume { set { } }
}
