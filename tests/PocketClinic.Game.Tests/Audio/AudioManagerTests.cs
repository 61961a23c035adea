/*
 * Checks how AudioManager shares a fixed pool of audio sources among sound requests, through an
 * AudioRig that holds a loaded world, the save handler and the manager. Requests go in by
 * PlayAudio, time moves only when the rig's runner steps, and results are read from the pool, the
 * playing sources and the coin pitch. Ordinary sounds and coins follow different rules: a clip
 * already playing is not doubled, while coins may overlap and rise in pitch over a quick run.
 */
using PocketClinic.Engine.Audio;
using PocketClinic.Game.Audio;

namespace PocketClinic.Game.Tests.Audio;

public class AudioManagerTests
{
    [Fact]
    public void The_pool_is_the_sources_of_the_sound_object_at_creation()
    {
        using var rig = new AudioRig(sources: 4);
        var sound = rig.Manager.mAudioSource.GameObject;
        // Added after the pool was taken, so the count must stay at 4 although the object now has
        // five sources.
        sound.AddComponent<AudioSource>();
        var elsewhere = rig.World.CreateObject("Elsewhere").AddComponent<AudioSource>();

        Assert.Equal(4, rig.Manager.mComponentsSound.Length);
        Assert.All(rig.Manager.mComponentsSound, s => Assert.Same(sound, s.GameObject));
        Assert.DoesNotContain(elsewhere, rig.Manager.mComponentsSound);
    }

    [Fact]
    public void A_request_takes_the_first_idle_source_and_sets_it_up()
    {
        using var rig = new AudioRig();
        var click = AudioRig.Clip("Click", 0.2f);
        var tool = AudioRig.Clip("Tool");
        rig.Manager.PlayAudio(click);
        // The click still holds source 0, so the tool goes to source 1 and source 2 stays idle.
        rig.Manager.PlayAudio(tool, loop: true, volume: 0.75f);

        var pool = rig.Manager.mComponentsSound;
        Assert.Same(click, pool[0].Clip);
        Assert.Same(tool, pool[1].Clip);
        Assert.True(pool[1].Loop);
        Assert.Equal(0.75f, pool[1].Volume);
        Assert.Equal(1f, pool[1].Pitch);
        Assert.False(pool[2].IsPlaying);

        // The click ends by itself; its source is the first idle one again.
        rig.Runner.RunSeconds(0.3);
        var cured = AudioRig.Clip("Cured");
        rig.Manager.PlayAudio(cured);
        Assert.Same(cured, pool[0].Clip);
    }

    [Fact]
    public void A_sound_already_playing_is_not_started_again_nor_touched()
    {
        using var rig = new AudioRig();
        var tool = AudioRig.Clip("Tool");
        rig.Manager.PlayAudio(tool, loop: true, volume: 1f);
        rig.Runner.StepFrames(3);
        // No frame runs between this reading and the second request, so any change in position
        // would mean that the sound was restarted.
        var position = rig.Playing(tool)[0].PlaybackPosition;

        rig.Manager.PlayAudio(tool, loop: false, volume: 0.2f);

        var copy = Assert.Single(rig.Playing(tool));
        Assert.True(copy.Loop);
        Assert.Equal(1f, copy.Volume);
        Assert.Equal(position, copy.PlaybackPosition);
    }

    [Fact]
    public void Nothing_starts_while_the_sound_switch_is_off()
    {
        using var rig = new AudioRig();
        rig.Handler.SaveData.mSoundStatus = false;

        rig.Manager.PlayAudio(AudioRig.Clip("Click"));
        rig.Manager.PlayAudio(AudioRig.Clip("Coin"), typeCoins: true);

        Assert.Equal(0, rig.PlayingCount);
        // The muted coin must leave oldTime untouched as well as stay silent; otherwise it would
        // count in the timing of later coins.
        Assert.Equal(0f, rig.Manager.oldTime);
    }

    [Fact]
    public void With_every_source_busy_a_request_is_dropped_and_stops_nothing()
    {
        using var rig = new AudioRig(sources: 2);
        var a = AudioRig.Clip("A");
        var b = AudioRig.Clip("B");
        rig.Manager.PlayAudio(a);
        rig.Manager.PlayAudio(b);

        rig.Manager.PlayAudio(AudioRig.Clip("C"));

        // Source order and clips are unchanged, so the third request neither replaced a sound nor
        // queued behind one.
        Assert.Equal(new[] { a, b }, rig.Manager.mComponentsSound.Select(s => s.Clip));
        Assert.Equal(2, rig.PlayingCount);
    }

    [Fact]
    public void A_request_without_a_clip_plays_nothing()
    {
        using var rig = new AudioRig();

        rig.Manager.PlayAudio(null);

        Assert.Equal(0, rig.PlayingCount);
        // No source has been used in this fresh rig, so a clip left on one would show that the
        // null request got as far as setting it up.
        Assert.All(rig.Manager.mComponentsSound, s => Assert.Null(s.Clip));
    }

    [Fact]
    public void Coin_pitches_climb_in_a_quick_run_and_start_again_after_a_pause()
    {
        using var rig = new AudioRig(sources: 8);
        var coin = AudioRig.Clip("Coin", 0.05f);
        var pitches = new List<float>();
        // Records the pitch after each request, so the list shows the run step by step.
        void Coin()
        {
            rig.Manager.PlayAudio(coin, typeCoins: true);
            pitches.Add(rig.Manager.pitchCoin);
        }

        for (var i = 0; i < 7; i++)
        {
            Coin();
            rig.Runner.RunSeconds(0.1);
        }
        // With the 0.1 s that ends the loop, the pause is 0.6 s, long enough to end the run.
        rig.Runner.RunSeconds(0.5);
        Coin();

        // Each coin adds 0.04 to a start of 0.75: five steps reach 0.95, the seventh coin stays at
        // that ceiling, and the one after the pause is back at 0.75. The tolerance absorbs float
        // rounding from the repeated additions.
        Assert.Equal([0.75f, 0.79f, 0.83f, 0.87f, 0.91f, 0.95f, 0.95f, 0.75f], pitches, (x, y) => Math.Abs(x - y) < 1e-4f);
    }

    [Fact]
    public void Coin_sounds_overlap_and_play_at_the_run_pitch_while_other_sounds_play_at_normal_pitch()
    {
        using var rig = new AudioRig();
        var coin = AudioRig.Clip("Coin", 1f);
        rig.Manager.PlayAudio(coin, typeCoins: true);
        rig.Runner.RunSeconds(0.2);
        rig.Manager.PlayAudio(coin, typeCoins: true);

        var copies = rig.Playing(coin);
        // Two copies of one clip play together, which the rule against doubling a playing sound
        // would forbid for an ordinary request.
        Assert.Equal(2, copies.Length);
        Assert.Equal(0.75f, copies[0].Pitch, 4);
        Assert.Equal(0.79f, copies[1].Pitch, 4);

        rig.Runner.RunSeconds(1.5);
        var click = AudioRig.Clip("Click");
        rig.Manager.PlayAudio(click);
        Assert.Same(click, rig.Manager.mComponentsSound[0].Clip);
        // Source 0 last played a coin at 0.75, so the click must set the pitch back to 1 and not
        // inherit it.
        Assert.Equal(1f, rig.Manager.mComponentsSound[0].Pitch);
    }

    [Fact]
    public void A_coin_dropped_for_want_of_a_source_still_moves_the_run_on()
    {
        using var rig = new AudioRig(sources: 1);
        // At 5 s the first coin keeps the only source busy through both waits, so the second coin
        // finds none free.
        var coin = AudioRig.Clip("Coin", 5f);
        rig.Manager.PlayAudio(coin, typeCoins: true);
        rig.Runner.RunSeconds(0.2);
        rig.Manager.PlayAudio(coin, typeCoins: true);
        rig.Runner.RunSeconds(0.2);
        rig.Manager.StopAll();

        rig.Manager.PlayAudio(coin, typeCoins: true);

        // The three requests step through 0.75, 0.79 and 0.83; the second was never heard but
        // still used up its step.
        Assert.Equal(0.83f, rig.Manager.mComponentsSound[0].Pitch, 4);
    }

    [Fact]
    public void A_coin_after_the_switch_was_off_takes_its_pitch_from_the_last_coin_made_with_sound_on()
    {
        using var rig = new AudioRig();
        var coin = AudioRig.Clip("Coin", 0.05f);
        rig.Manager.PlayAudio(coin, typeCoins: true);
        rig.Handler.SaveData.mSoundStatus = false;
        rig.Runner.RunSeconds(0.2);
        // Ignored because the switch is off: the run stays at 0.75 and the time of the last coin
        // is not renewed.
        rig.Manager.PlayAudio(coin, typeCoins: true);
        rig.Runner.RunSeconds(0.2);
        rig.Handler.SaveData.mSoundStatus = true;

        // 0.4 s after the last coin heard of: still the same run.
        rig.Manager.PlayAudio(coin, typeCoins: true);

        // One step above 0.75. Had the muted coin counted, this would be 0.83.
        Assert.Equal(0.79f, rig.Manager.pitchCoin, 4);
    }

    [Fact]
    public void Coin_sounds_closer_than_a_tenth_of_a_second_are_dropped_without_moving_the_run()
    {
        using var rig = new AudioRig(sources: 4);
        var coin = AudioRig.Clip("Coin", 1f);
        rig.Manager.PlayAudio(coin, typeCoins: true);
        rig.Runner.RunSeconds(0.05);

        rig.Manager.PlayAudio(coin, typeCoins: true);
        Assert.Single(rig.Playing(coin));
        Assert.Equal(0.75f, rig.Manager.pitchCoin, 4);

        // Now 0.1 s after the first coin but only 0.05 s after the dropped one. The coin is
        // accepted, so the gap is measured from the last coin that was let through.
        rig.Runner.RunSeconds(0.05);
        rig.Manager.PlayAudio(coin, typeCoins: true);
        Assert.Equal(2, rig.Playing(coin).Length);
        Assert.Equal(0.79f, rig.Manager.pitchCoin, 4);
    }

    [Fact]
    public void StopAudio_stops_every_copy_of_its_clip_and_nothing_for_no_clip()
    {
        using var rig = new AudioRig();
        var coin = AudioRig.Clip("Coin", 1f);
        var music = rig.Manager.mClipBG[0];
        rig.Manager.PlayAudio(music, loop: true, volume: 0.75f);
        rig.Manager.PlayAudio(coin, typeCoins: true);
        rig.Runner.RunSeconds(0.2);
        rig.Manager.PlayAudio(coin, typeCoins: true);

        rig.Manager.StopAudio(null);
        // One music source and two coins are playing, and a null clip must not be taken to mean
        // stop everything.
        Assert.Equal(3, rig.PlayingCount);

        rig.Manager.StopAudio(coin);
        Assert.Empty(rig.Playing(coin));
        Assert.Single(rig.Playing(music));
    }

    [Fact]
    public void StopAllBG_stops_only_the_music_and_StopAll_stops_everything()
    {
        using var rig = new AudioRig();
        var tool = AudioRig.Clip("Scanner hum");
        // Uses the second track, so stopping only the first entry of mClipBG would not pass.
        var music = rig.Manager.mClipBG[1];
        rig.Manager.PlayAudio(tool, loop: true);
        rig.Manager.PlayAudio(music, loop: true, volume: 0.75f);

        rig.Manager.StopAllBG();
        Assert.Empty(rig.Playing(music));
        Assert.Single(rig.Playing(tool));

        rig.Manager.PlayAudio(music, loop: true, volume: 0.75f);
        rig.Manager.StopAll();
        Assert.Equal(0, rig.PlayingCount);
    }

    [Fact]
    public void A_second_audio_manager_loses_its_behaviour()
    {
        using var rig = new AudioRig();
        // Authored inactive, so that it is complete when it wakes.
        var extra = rig.World.CreateObject("More sound");
        extra.SetActive(false);
        extra.AddComponent<AudioSource>();
        var second = extra.AddComponent<AudioManager>();
        second.mAudioSource = extra.GetRequiredComponent<AudioSource>();
        // Activation wakes the manager, which finds an Instance already set and gives up its own
        // component. The assertions follow without a frame, so this has to happen during the call.
        extra.SetActive(true);

        Assert.True(second.IsDestroyed);
        Assert.Same(rig.Manager, AudioManager.Instance);
    }
}
