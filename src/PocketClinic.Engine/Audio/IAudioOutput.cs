namespace PocketClinic.Engine.Audio;

/// <summary>Where sound goes: the host's sound device, or nothing.</summary>
public interface IAudioOutput
{
    /// <summary>The source starts sounding now, from the beginning of its clip.</summary>
    void Play(AudioSource source);
    void Stop(AudioSource source);
    /// <summary>Called each step while the source sounds, so volume, pitch and loop changes can follow.</summary>
    void Update(AudioSource source);
    float ListenerVolume { set; }
}
