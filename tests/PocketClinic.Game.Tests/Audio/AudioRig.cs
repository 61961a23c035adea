/*
 * Builds the world that the audio tests run in and offers shortcuts for making clips and reading
 * the pool. The constructor adds the sources before the manager and fills the manager's fields
 * before World.Load, then steps one frame, so tests begin with a manager that is ready for
 * requests.
 */
using PocketClinic.Engine.Audio;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Audio;
using PocketClinic.Game.Save;
using PocketClinic.Game.Tests.Fixtures;
using PocketClinic.Game.Tests.Save;

namespace PocketClinic.Game.Tests.Audio;

/// <summary>A loaded world with the save handler (sound on, as after a first run) and an audio manager over a pool
/// of <c>sources</c> audio sources.</summary>
public sealed class AudioRig : IDisposable
{
    private readonly TempDataDirectory _dir = new();

    public AudioRig(int sources = 3)
    {
        World = SaveWorlds.Create(_dir.Path);
        Handler = SaveWorlds.AddHandler(World);
        var sound = World.CreateObject("Sound");
        for (var i = 0; i < sources; i++) sound.AddComponent<AudioSource>();
        Manager = sound.AddComponent<AudioManager>();
        Manager.mAudioSource = sound.GetRequiredComponent<AudioSource>();
        Manager.mClipBG = [Clip("Music A", 60), Clip("Music B", 60)];
        Manager.mClipTyping = Clip("Typing", 0.3f);
        World.Load();
        Runner = new FixedStepRunner(World);
        Runner.Step();
    }

    public World World { get; }
    public SaveDataHandler Handler { get; }
    public AudioManager Manager { get; }
    public FixedStepRunner Runner { get; }

    /// <summary>
    /// Only the name and the length matter to the tests; the callback returns a one-element array
    /// whatever the length.
    /// </summary>
    public static AudioClip Clip(string name, float seconds = 1f) => new(name, seconds, 44100, () => new float[1]);

    /// <summary>
    /// Keeps pool order, so the first element is the copy on the lowest-numbered source.
    /// </summary>
    public AudioSource[] Playing(AudioClip clip) => Manager.mComponentsSound.Where(s => s.IsPlaying && s.Clip == clip).ToArray();

    public int PlayingCount => Manager.mComponentsSound.Count(s => s.IsPlaying);

    public void Dispose()
    {
        // The world goes first because its save data lives in the temporary directory, which must
        // outlast it.
        World.Dispose();
        _dir.Dispose();
    }
}
