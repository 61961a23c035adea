using PocketClinic.Content.Sounds;
using PocketClinic.Engine.Audio;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Audio;

namespace PocketClinic.Content.Scene;

/// <summary>The sound object: the audio manager and its pool of audio sources on one object.</summary>
internal static class SoundObject
{
    /// <summary>
    /// Six sources, because at the busiest moment six sounds overlap and none may push another out: the looping music,
    /// a tool's looping sound (scanner, shock, tonic…), a tool's one-shot beside it (the stethoscope's listening beat,
    /// the band-aid, the pluck), the button click that started the step, the cured chime of a pop-up, and the level's
    /// complete or fail jingle, which starts on the camera's return while the chime may still ring.
    /// </summary>
    public const int PoolSize = 6;

    public static AudioManager Build(World world, SoundSet sounds)
    {
        var go = world.CreateObject("Sound");
        AudioSource? first = null;
        for (var i = 0; i < PoolSize; i++)
        {
            var source = go.AddComponent<AudioSource>();
            first ??= source;
        }
        var audio = go.AddComponent<AudioManager>();
        audio.mAudioSource = first!;
        audio.mClipButton = sounds.Click;
        audio.mClipTyping = sounds.Typing;
        audio.mClipCured = sounds.Cured;
        audio.mClipScan = sounds.Scan;
        audio.mClipLevelComplete = sounds.LevelComplete;
        audio.mClipLevelFail = sounds.LevelFail;
        audio.mClipBG = sounds.Background.ToList();
        audio.mClipTools = sounds.Tools.ToList();
        audio.mClipMalePain = sounds.MalePain.ToList();
        audio.mClipFemalePain = sounds.FemalePain.ToList();
        return audio;
    }
}
