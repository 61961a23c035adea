/*
 * Advances the world's sources by unscaled time, so sounds run on while the game is paused, and
 * hands the output each new listener volume.
 */
using PocketClinic.Engine.Timing;

namespace PocketClinic.Engine.Audio;

/// <summary>The world's sources and the global listener volume, over one output.</summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources;
    private readonly GameClock _clock;
    private float _listenerVolume = 1f;

    internal AudioSystem(IAudioOutput output, List<AudioSource> sources, GameClock clock)
    {
        Output = output;
        _sources = sources;
        _clock = clock;
    }

    public IAudioOutput Output { get; }

    /// <summary>0 silences every source; 1 is full volume.</summary>
    public float ListenerVolume
    {
        get => _listenerVolume;
        set
        {
            // Clamped before it is stored and sent, so 1.5 reaches the output as 1.
            _listenerVolume = Math.Clamp(value, 0f, 1f);
            Output.ListenerVolume = _listenerVolume;
        }
    }

    internal void Process()
    {
        var dt = _clock.UnscaledDeltaTime;
        // Count is read again on each pass, so a source added to this shared list during a tick
        // does not break the loop.
        for (var i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!s.IsDestroyed) s.Tick(dt, Output);
        }
    }

    internal void StopEverything()
    {
        foreach (var s in _sources) s.Stop();
    }
}
