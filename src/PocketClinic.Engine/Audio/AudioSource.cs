using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Audio;

/// <summary>
/// One voice. It plays in real time (a paused game still finishes a click); a non-looping clip ends after its length
/// divided by the pitch, also when no sound device exists, so <see cref="IsPlaying"/> stays true to life.
/// A delayed start counts as playing from the request.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioSystem? _system;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }
    /// <summary>Seconds of real time left before a delayed start sounds.</summary>
    public float DelayRemaining { get; private set; }
    /// <summary>Seconds into the clip.</summary>
    public float PlaybackPosition { get; private set; }
    public bool IsSounding => IsPlaying && DelayRemaining <= 0;

    protected internal override void OnAttached() => _system = World.Audio;

    public void Play() => PlayDelayed(0);

    public void PlayDelayed(float delaySeconds)
    {
        if (Clip == null) return;
        if (IsSounding) _system?.Output.Stop(this);
        IsPlaying = true;
        PlaybackPosition = 0;
        DelayRemaining = Math.Max(0, delaySeconds);
        if (DelayRemaining <= 0) _system?.Output.Play(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        var wasSounding = IsSounding;
        IsPlaying = false;
        DelayRemaining = 0;
        PlaybackPosition = 0;
        if (wasSounding) _system?.Output.Stop(this);
    }

    internal void Tick(float realSeconds, IAudioOutput output)
    {
        if (!IsPlaying || Clip == null) return;
        if (DelayRemaining > 0)
        {
            DelayRemaining -= realSeconds;
            if (DelayRemaining > 0) return;
            realSeconds = -DelayRemaining;
            DelayRemaining = 0;
            output.Play(this);
        }
        PlaybackPosition += realSeconds * Math.Max(Pitch, 0.01f);
        if (PlaybackPosition < Clip.LengthSeconds) { output.Update(this); return; }
        if (Loop)
        {
            PlaybackPosition %= Clip.LengthSeconds;
            output.Update(this);
            return;
        }
        IsPlaying = false;
        PlaybackPosition = 0;
        output.Stop(this);
    }
}
