using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Timing;

namespace PocketClinic.Engine.Audio;

/// <summary>
/// One voice. It plays in real time (a paused game still finishes a click); a non-looping clip ends after its length
/// divided by the pitch, also when no sound device exists, so <see cref="IsPlaying"/> stays true to life.
/// A delayed start counts as playing from the request.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioSystem? _system;
    // Kept in double for the same reason; the public readings are floats.
    private double _delay;
    private double _position;

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }
    /// <summary>Seconds of real time left before a delayed start sounds.</summary>
    public float DelayRemaining => (float)_delay;
    /// <summary>Seconds into the clip.</summary>
    public float PlaybackPosition => (float)_position;
    public bool IsSounding => IsPlaying && _delay <= 0;

    protected internal override void OnAttached() => _system = World.Audio;

    public void Play() => PlayDelayed(0);

    public void PlayDelayed(float delaySeconds)
    {
        if (Clip == null) return;
        if (IsSounding) _system?.Output.Stop(this);
        IsPlaying = true;
        _position = 0;
        _delay = Math.Max(0, delaySeconds);
        if (_delay <= 0) _system?.Output.Play(this);
    }

    public void Stop()
    {
        if (!IsPlaying) return;
        var wasSounding = IsSounding;
        IsPlaying = false;
        _delay = 0;
        _position = 0;
        if (wasSounding) _system?.Output.Stop(this);
    }

    internal void Tick(float realSeconds, IAudioOutput output)
    {
        if (!IsPlaying || Clip == null) return;
        double dt = realSeconds;
        if (_delay > 0)
        {
            _delay -= dt;
            if (!GameTime.RunOut(_delay)) return;
            dt = Math.Max(0, -_delay);
            _delay = 0;
            output.Play(this);
        }
        _position += dt * Math.Max(Pitch, 0.01f);
        if (!GameTime.Reached(_position, Clip.LengthSeconds)) { output.Update(this); return; }
        if (Loop)
        {
            _position %= Clip.LengthSeconds;
            output.Update(this);
            return;
        }
        IsPlaying = false;
        _position = 0;
        output.Stop(this);
    }
}
