using System.Runtime.CompilerServices;
using PocketClinic.Audio;
using PocketClinic.Content.Scene;
using PocketClinic.Engine.Audio;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Tests.Window;

/// <summary>
/// A fixed score played through the app's sound output, run as a child process of the test assembly (the test starts
/// this same executable with <see cref="Variable"/> set). raylib has one audio device per process and picks its sound
/// server from the environment at start, so the score gets a process of its own, pointed at a private server.
/// <para>
/// The score: <see cref="LeadIn"/> of silence, the button click alone, <see cref="AfterClick"/> of silence, the music
/// for <see cref="MusicLength"/>, <see cref="AfterMusic"/> of silence, then click and music again with the listener
/// volume at 0 for <see cref="MutedLength"/> — which must not be heard at all.
/// </para>
/// </summary>
internal static class SoundScript
{
    public const string Variable = "POCKETCLINIC_TEST_SOUND_SCRIPT";
    // A stream newly opened on the sound server drops what it is given for its first half second or so, and for
    // well over a second on a loaded machine (the click alone went missing there at 1.5 s); a click played that early
    // is lost on the way, not in the game, so the score waits it out.
    public const double LeadIn = 3.0;
    public const double AfterClick = 1.0;
    public const double MusicLength = 2.0;
    public const double AfterMusic = 0.6;
    public const double MutedLength = 1.5;

    /// <summary>Exit code when the output found no sound device.</summary>
    public const int NoDevice = 3;

    // Runs before the test runner's own entry point; in every ordinary test run the variable is absent and this
    // does nothing.
#pragma warning disable CA2255 // a test executable is an application; this is its second entry
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunWhenAsked() => ChildScript.RunWhenAsked(Variable, Play);

    private static int Play()
    {
        // The clips come from the shipped scene exactly as the game wires them: the audio manager's click and its
        // first background track. That scene is only built, never loaded, so its own music never starts.
        AudioClip click, music;
        using (var scene = new World())
        {
            var sounds = GameScene.Build(scene, new GameSceneOptions()).mAudioManager;
            click = sounds.mClipButton;
            music = sounds.mClipBG[0];
        }
        // Synthesised now, so the first play does not stall the score.
        _ = click.Samples.Length + music.Samples.Length;
        Console.Out.WriteLine(FormattableString.Invariant($"click {AudibleLength(click):0.0000}"));

        using var output = new RaylibAudioOutput();
        output.Start(Console.Error);
        if (!output.IsReady) return NoDevice;

        using var world = new World(new Engine.Platform.PlatformServices { AudioOutput = output });
        var speaker = world.CreateObject("Speaker");
        var clickSource = speaker.AddComponent<AudioSource>();
        clickSource.Clip = click;
        var musicSource = speaker.AddComponent<AudioSource>();
        musicSource.Clip = music;
        musicSource.Loop = true;
        world.Load();

        var clock = new RealTimePace(world);
        clock.Run(LeadIn);
        clickSource.Play();
        clock.Run(AfterClick);
        musicSource.Play();
        clock.Run(MusicLength);
        musicSource.Stop();
        clock.Run(AfterMusic);

        world.Audio.ListenerVolume = 0f;
        clickSource.Play();
        musicSource.Play();
        clock.Run(MutedLength);
        musicSource.Stop();
        clock.Run(0.2);
        return 0;
    }

    /// <summary>
    /// How long the clip is heard, measured as the recording is: the clip ends in a quiet tail, so its nominal
    /// length is longer than the burst it makes.
    /// </summary>
    private static double AudibleLength(AudioClip clip)
    {
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (var i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp(samples[i] * short.MaxValue, short.MinValue, short.MaxValue);
        var bursts = BurstFinder.Find(pcm, clip.SampleRate);
        return bursts.Count == 0 ? 0 : bursts[^1].End - bursts[0].Start;
    }
}
