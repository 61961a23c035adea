using System.Runtime.InteropServices;
using PocketClinic.Engine.Audio;
using Raylib_cs;

namespace PocketClinic.Audio;

/// <summary>
/// Sound through raylib's audio device. Each audio source gets voices of its own, so two sources can play one clip at
/// once. A one-shot plays as a sound (an alias of the clip's samples, loaded once). A loop plays as a music stream over
/// the clip, which queues the next cycle while the current one still sounds: restarting a sound once it has stopped
/// would leave a frame of silence at every wrap. Until <see cref="Start"/> succeeds — and on a machine without a
/// sound device — it is silent and the game runs exactly the same.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput, IDisposable
{
    private sealed class Voice(AudioClip clip)
    {
        public AudioClip Clip = clip;
        public Sound? Sound;
        public Music? Stream;
        /// <summary>Which of the two the source last started; the other stays quiet.</summary>
        public bool Streaming;
        public float Volume = float.NaN;
        public float Pitch = float.NaN;
    }

    private const int LoopBufferFrames = 4096;

    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    /// <summary>Each loop's samples as a WAV file in native memory: a music stream decodes from it for as long as it plays.</summary>
    private readonly Dictionary<AudioClip, (nint Data, int Length)> _loopFiles = new();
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
        // Loops are refilled once a step; sub-buffers of this many frames (93 ms at 44.1 kHz) ride out a late step or
        // two without running dry. A loop starts filled, so the size costs it no delay.
        Raylib.SetAudioStreamBufferSizeDefault(LoopBufferFrames);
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
        if (voice.Streaming) StreamOf(voice);
        else SoundOf(voice);
        Follow(voice, source);
        if (voice.Streaming)
        {
            var stream = voice.Stream!.Value;
            Raylib.PlayMusicStream(stream);
            // Filled now, so the loop sounds from this step rather than the next.
            Raylib.UpdateMusicStream(stream);
        }
        else Raylib.PlaySound(voice.Sound!.Value);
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
        var stream = StreamOf(voice);
        // A loop told to stop looping plays its cycle out.
        stream.Looping = source.Loop;
        voice.Stream = stream;
        Raylib.UpdateMusicStream(stream);
    }

    private static void Silence(Voice voice)
    {
        if (voice.Sound is { } sound) Raylib.StopSound(sound);
        if (voice.Stream is { } stream) Raylib.StopMusicStream(stream);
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
            Raylib.SetMusicVolume(voice.Stream!.Value, volume);
            Raylib.SetMusicPitch(voice.Stream.Value, pitch);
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

    private Music StreamOf(Voice voice)
    {
        if (voice.Stream is { } made) return made;
        var (data, length) = LoopFileFor(voice.Clip);
        var type = ".wav"u8;
        Music stream;
        fixed (byte* t = type) stream = Raylib.LoadMusicStreamFromMemory((sbyte*)t, (byte*)data, length);
        stream.Looping = true;
        voice.Stream = stream;
        return stream;
    }

    private static void Unload(Voice voice)
    {
        Silence(voice);
        if (voice.Sound is { } sound) Raylib.UnloadSoundAlias(sound);
        if (voice.Stream is { } stream) Raylib.UnloadMusicStream(stream);
        voice.Sound = null;
        voice.Stream = null;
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

    private (nint Data, int Length) LoopFileFor(AudioClip clip)
    {
        if (_loopFiles.TryGetValue(clip, out var file)) return file;
        var bytes = LoopWave.Encode(clip.Samples, clip.SampleRate);
        var data = (nint)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>((void*)data, bytes.Length));
        file = (data, bytes.Length);
        _loopFiles[clip] = file;
        return file;
    }

    public void Dispose()
    {
        if (!IsReady) return;
        foreach (var v in _voices.Values) Unload(v);
        foreach (var s in _sounds.Values) Raylib.UnloadSound(s);
        foreach (var (data, _) in _loopFiles.Values) NativeMemory.Free((void*)data);
        _voices.Clear();
        _sounds.Clear();
        _loopFiles.Clear();
        Raylib.CloseAudioDevice();
        IsReady = false;
    }
}
