using PocketClinic.Engine.Audio;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Audio;
using PocketClinic.Game.Flow;

namespace PocketClinic.Game.Tests.Fixtures;

/// <summary>
/// An audio manager as the scene has one: eight sources on one object, the first of them the manager's own, and a
/// silent clip for each of its sounds and for every tool. The clip lengths are the caller's, as its timings need them;
/// music is the caller's to add.
/// </summary>
internal static class AudioManagerBuilder
{
    public static AudioManager Build(World world, float levelEndSeconds, float toolSeconds)
    {
        var audioObject = world.CreateObject("AudioManager");
        var first = audioObject.AddComponent<AudioSource>();
        for (var i = 1; i < 8; i++) audioObject.AddComponent<AudioSource>();
        var audio = audioObject.AddComponent<AudioManager>();
        audio.mAudioSource = first;
        audio.mClipButton = Clip("button", 0.2f);
        audio.mClipTyping = Clip("typing", 0.2f);
        audio.mClipCured = Clip("cured", 1f);
        audio.mClipScan = Clip("scan", 1f);
        audio.mClipLevelComplete = Clip("level-complete", levelEndSeconds);
        audio.mClipLevelFail = Clip("level-fail", levelEndSeconds);
        foreach (var tool in Enum.GetValues<DoctorTool>()) audio.mClipTools.Add(Clip("tool-" + tool, toolSeconds));
        return audio;
    }

    /// <summary>A silent clip; its samples are made only if a sound device ever asks for them.</summary>
    public static AudioClip Clip(string name, float seconds) =>
        new(name, seconds, 8000, () => new float[(int)(seconds * 8000)]);
}
