using System.Runtime.InteropServices;
using PocketClinic.Engine.Audio;
using Raylib_cs;

namespace PocketClinic.Audio;

/// <summary>
/// Sound through raylib's audio device. Each audio source gets voices of its own, so two sources can play one clip at
/// once. A one-shot plays as a sound (an alias of the clip's samples, loaded once). A loop plays as an audio stream
/// that a thread of its own keeps filled from the clip (<see cref="LoopFeeder"/>), wrapping without a gap and without
/// waiting for a frame: restarting a sound once it has stopped would leave a frame of silence at every wrap, and a
/// stream refilled by the frame loop runs dry when a frame is late. Until <see cref="Start"/> succeeds — and on a
/// machine without a sound device — it is silent and the game runs exactly the same.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip = clip;
        public Sound? Sound;
        public AudioStream? Stream;
        public LoopCursor? Cursor;
        /// <summary>Which of the two the source last started; the other stays quiet.</summary>
        public bool Streaming;
        public float Volume = float.NaN;
        public float Pitch = float.NaN;
    }

    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    /// <summary>Each loop's samples in native memory, read by the feeder's thread while the device is open.</summary>
    private readonly Dictionary<AudioClip, (nint Data, int Length)> _loopSamples = new();
    private readonly Dictionary<AudioSource, Voice> _voices = new();
    private float _listenerVolume = 1f;
    private LoopFeeder? _feeder;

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
        Raylib.SetAudioStreamBufferSizeDefault(LoopFeeder.BufferFrames);
        _feeder = new LoopFeeder();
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
        Silence(voice);
        voice.Streaming = source.Loop;
        voice.Volume = voice.Pitch = float.NaN;
        if (voice.Streaming)
        {
            var stream = StreamOf(voice);
            var (data, length) = LoopSamplesFor(voice.Clip);
            voice.Cursor = new LoopCursor((float*)data, length, looping: true);
            Follow(voice, source);
            _feeder!.Start(stream, voice.Cursor);
            return;
        }
        SoundOf(voice);
        Follow(voice, source);
        Raylib.PlaySound(voice.Sound!.Value);
    }

    public void Stop(AudioSource source)
    {
        if (IsReady && _voices.TryGetValue(source, out var voice)) Silence(voice);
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
        if (!voice.Streaming)
        {
            Follow(voice, source);
            // A one-shot turned into a loop while it played: from its next cycle on it streams.
            if (source.Loop && !Raylib.IsSoundPlaying(SoundOf(voice))) Play(source);
            return;
        }
        Follow(voice, source);
        // A loop told to stop looping plays its cycle out.
        if (voice.Cursor != null) voice.Cursor.Looping = source.Loop;
    }

    /// <summary>The game is out of sight: every voice holds where it is.</summary>
    public void Pause()
    {
        if (!IsReady) return;
        foreach (var voice in _voices.Values)
        {
            if (voice.Sound is { } sound) Raylib.PauseSound(sound);
            if (voice.Stream is { } stream) _feeder!.Pause(stream);
        }
    }

    /// <summary>The game is back: voices held by <see cref="Pause"/> go on.</summary>
    public void Resume()
    {
        if (!IsReady) return;
        foreach (var voice in _voices.Values)
        {
            if (voice.Sound is { } sound) Raylib.ResumeSound(sound);
            if (voice.Stream is { } stream) _feeder!.Resume(stream);
        }
    }

    private void Silence(Voice voice)
    {
        if (voice.Sound is { } sound) Raylib.StopSound(sound);
        if (voice.Stream is { } stream) _feeder!.Stop(stream);
    }

    private static void Follow(Voice voice, AudioSource source)
    {
        var volume = Math.Clamp(source.Volume, 0f, 1f);
        var pitch = MathF.Max(source.Pitch, 0.01f);
        if (voice.Volume == volume && voice.Pitch == pitch) return;
        voice.Volume = volume;
        voice.Pitch = pitch;
        if (voice.Streaming)
        {
            if (voice.Stream is not { } stream) return;
            Raylib.SetAudioStreamVolume(stream, volume);
            Raylib.SetAudioStreamPitch(stream, pitch);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound!.Value, volume);
            Raylib.SetSoundPitch(voice.Sound.Value, pitch);
        }
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (voice.Clip == clip) return voice;
            Unload(voice);
            voice.Clip = clip;
            return voice;
        }
        voice = new Voice(clip);
        _voices[source] = voice;
        return voice;
    }

    private Sound SoundOf(Voice voice) => voice.Sound ??= Raylib.LoadSoundAlias(SoundFor(voice.Clip));

    /// <summary>The voice's stream, at its clip's rate.</summary>
    private AudioStream StreamOf(Voice voice)
    {
        if (voice.Stream is { } made && made.SampleRate == (uint)voice.Clip.SampleRate) return made;
        if (voice.Stream is { } other) _feeder!.Unload(other);
        var stream = Raylib.LoadAudioStream((uint)voice.Clip.SampleRate, 32, 1);
        voice.Stream = stream;
        voice.Volume = voice.Pitch = float.NaN;
        return stream;
    }

    private void Unload(Voice voice)
    {
        Silence(voice);
        if (voice.Sound is { } sound) Raylib.UnloadSoundAlias(sound);
        if (voice.Stream is { } stream) _feeder!.Unload(stream);
        voice.Sound = null;
        voice.Stream = null;
        voice.Cursor = null;
        voice.Volume = voice.Pitch = float.NaN;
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

    private (nint Data, int Length) LoopSamplesFor(AudioClip clip)
    {
        if (_loopSamples.TryGetValue(clip, out var copy)) return copy;
        var samples = clip.Samples;
        var data = (nint)NativeMemory.Alloc((nuint)samples.Length, sizeof(float));
        samples.CopyTo(new Span<float>((void*)data, samples.Length));
        copy = (data, samples.Length);
        _loopSamples[clip] = copy;
        return copy;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var v in _voices.Values) Unload(v);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        _voices.Clear();
        _sounds.Clear();
        _feeder?.Dispose();
        _feeder = null;
        Raylib.CloseAudioDevice();
        foreach (var (data, _) in _loopSamples.Values) NativeMemory.Free((void*)data);
        _loopSamples.Clear();
        IsReady = false;
    }
}
