using PocketClinic.Engine.Audio;
using Raylib_cs;

namespace PocketClinic.Audio;

/// <summary>
/// Sound through raylib's audio device. Each clip's samples become one sound the first time it plays; each audio
/// source gets its own voice of it (a sound alias), so two sources can play one clip at once. Looping restarts the
/// voice when it runs out, in step with the source's own clock. Until <see cref="Start"/> succeeds — and on a
/// machine without a sound device — it is silent and the game runs exactly the same.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class Voice(AudioClip clip, Sound sound)
    {
        public AudioClip Clip = clip;
        public Sound Sound = sound;
        public float Volume = float.NaN;
        public float Pitch = float.NaN;
    }

    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private float _listenerVolume = 1f;

    public bool IsReady { get; private set; }

    /// <summary>Opens the device; says once on <paramref name="diagnostics"/> when there is none.</summary>
    public void Start(TextWriter diagnostics)
    {
        if (IsReady) return;
        QuietStandardError.Run(Raylib.InitAudioDevice);
        if (!Raylib.IsAudioDeviceReady())
        {
            diagnostics.WriteLine("PocketClinic: no sound device; the game runs silent.");
            return;
        }
        IsReady = true;
        Raylib.SetMasterVolume(_listenerVolume);
    }

    public float ListenerVolume
    {
        set
        {
            _listenerVolume = value;
            if (IsReady) Raylib.SetMasterVolume(value);
        }
    }

    public void Play(AudioSource source)
    {
        if (!IsReady || source.Clip == null || source.Clip.Samples.Length == 0) return;
        var voice = VoiceFor(source, source.Clip);
        Follow(voice, source);
        Raylib.PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source)
    {
        if (IsReady && _voices.TryGetValue(source, out var voice)) Raylib.StopSound(voice.Sound);
    }

    public void Update(AudioSource source)
    {
        if (!IsReady) return;
        if (!_voices.TryGetValue(source, out var voice) || voice.Clip != source.Clip)
        {
            // Music asked for before the device opened (or its clip swapped mid-loop) joins in now; a one-shot
            // that was missed stays missed rather than sounding late.
            if (source.Loop) Play(source);
            return;
        }
        Follow(voice, source);
        if (source.Loop && !Raylib.IsSoundPlaying(voice.Sound)) Raylib.PlaySound(voice.Sound);
    }

    private static void Follow(Voice voice, AudioSource source)
    {
        var volume = Math.Clamp(source.Volume, 0f, 1f);
        if (voice.Volume != volume)
        {
            voice.Volume = volume;
            Raylib.SetSoundVolume(voice.Sound, volume);
        }
        var pitch = MathF.Max(source.Pitch, 0.01f);
        if (voice.Pitch != pitch)
        {
            voice.Pitch = pitch;
            Raylib.SetSoundPitch(voice.Sound, pitch);
        }
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (voice.Clip == clip) return voice;
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
            voice.Clip = clip;
            voice.Sound = Raylib.LoadSoundAlias(SoundFor(clip));
            voice.Volume = voice.Pitch = float.NaN;
            return voice;
        }
        voice = new Voice(clip, Raylib.LoadSoundAlias(SoundFor(clip)));
        _voices[source] = voice;
        return voice;
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var samples = clip.Samples;
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var v in _voices.Values)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _voices.Clear();
        _sounds.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }
}
