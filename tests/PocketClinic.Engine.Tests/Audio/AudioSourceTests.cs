/*
 * Checks when an AudioSource counts as playing or sounding, and what it tells its output. Most
 * tests use a TestWorld without an audio device, so the end of a clip can come only from stepping
 * the world, at 1/60 s a step. The last test builds its own world around a RecordingOutput to see
 * the calls that reach a device.
 */
using PocketClinic.Engine.Audio;
using PocketClinic.Engine.Tests.Fixtures;

namespace PocketClinic.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The samples are made by a callback and are all silence; the length given in seconds is what
    /// the tests rely on.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("click", seconds, 44100, () => new float[(int)(seconds * 44100)]);

    private static AudioSource Source(TestWorld t, float seconds, bool loop = false)
    {
        var source = t.Object("Source").AddComponent<AudioSource>();
        source.Clip = Clip(seconds);
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// The steps are 60 × 1 s / pitch, so pitch 2 gives 30 and pitch 0.5 gives 120. The source must
    /// still play one step earlier, which fixes the end to the exact step.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void Without_a_device_a_clip_still_stops_playing_after_its_length_over_the_pitch(float pitch, int steps)
    {
        using var t = new TestWorld();
        var source = Source(t, 1f);
        source.Pitch = pitch;
        source.Play();
        t.Run.StepFrames(steps - 1);
        Assert.True(source.IsPlaying);
        t.Run.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        using var t = new TestWorld();
        var source = Source(t, 0.5f, loop: true);
        source.Play();
        t.Run.RunSeconds(10);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// IsPlaying covers the wait as well, IsSounding only the part after it: 30 steps of delay,
    /// then 30 steps for the 0.5 s clip.
    /// </summary>
    [Fact]
    public void A_delayed_start_counts_as_playing_from_the_request_and_sounds_after_the_delay()
    {
        using var t = new TestWorld();
        var source = Source(t, 0.5f);
        source.PlayDelayed(0.5f);
        Assert.True(source.IsPlaying);
        Assert.False(source.IsSounding);
        t.Run.StepFrames(30);
        Assert.True(source.IsSounding);
        t.Run.StepFrames(30);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Sound_keeps_real_time_while_the_game_is_paused()
    {
        using var t = new TestWorld();
        var source = Source(t, 0.5f);
        // With the scale at 0 game time stands still, yet 30 steps still use up the 0.5 s clip.
        t.World.Clock.TimeScale = 0f;
        source.Play();
        t.Run.StepFrames(30);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_source_without_a_clip_does_not_play()
    {
        using var t = new TestWorld();
        var source = t.Object("Source").AddComponent<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying);
    }

    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Starts at a value outside the volume range, so a volume that was never passed on cannot
        /// look like a right one.
        /// </summary>
        public float Listener = -1;
        public void Play(AudioSource source) => Calls.Add($"play {source.Clip!.Name}");
        public void Stop(AudioSource source) => Calls.Add($"stop {source.Clip!.Name}");
        public void Update(AudioSource source) { }
        public float ListenerVolume { set => Listener = value; }
    }

    [Fact]
    public void The_output_hears_each_start_and_end_and_the_clamped_listener_volume()
    {
        var output = new RecordingOutput();
        using var world = new Engine.Scene.World(new Engine.Platform.PlatformServices { AudioOutput = output });
        var run = new Engine.Hosting.FixedStepRunner(world);
        var source = world.CreateObject("Source").AddComponent<AudioSource>();
        source.Clip = Clip(0.25f);
        source.Play();
        // Playing again while still playing is a restart: the output gets a stop and then a new
        // play. The 20 steps below outlast the 15 of a 0.25 s clip, which gives the final stop.
        source.Play();
        run.StepFrames(20);
        // Clamped to 1 both in the property and on the way to the output, and passed on without
        // another step.
        world.Audio.ListenerVolume = 3f;
        Assert.Equal(["play click", "stop click", "play click", "stop click"], output.Calls);
        Assert.Equal(1f, output.Listener);
        Assert.Equal(1f, world.Audio.ListenerVolume);
        Assert.Throws<ArgumentOutOfRangeException>(() => Clip(0f));
    }
}
