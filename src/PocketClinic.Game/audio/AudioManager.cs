using PocketClinic.Engine.Audio;
using PocketClinic.Game.Save;

namespace PocketClinic.Game.Audio;

/// <summary>The one place sounds start and stop, over a pool of audio sources on one object.</summary>
public sealed partial class AudioManager : Singleton<AudioManager>
{
    public AudioSource mAudioSource = null!;
    public AudioClip mClipButton = null!;
    public AudioClip mClipTyping = null!;
    public AudioClip mClipCured = null!;
    public AudioClip mClipScan = null!;
    public AudioClip mClipLevelComplete = null!;
    public AudioClip mClipLevelFail = null!;
    public List<AudioClip> mClipBG = new();
    public List<AudioClip> mClipTools = new();
    public List<AudioClip> mClipMalePain = new();
    public List<AudioClip> mClipFemalePain = new();
    public AudioSource[] mComponentsSound = Array.Empty<AudioSource>();
    public readonly float maxPitchCoin = 0.95f;
    public readonly float minPitchCoin = 0.75f;
    public float pitchCoin = 0.95f;
    public readonly float numChangePith = 0.04f;
    public float oldTime;
    public readonly float oldTimePlayCoin;

    // Placeholder signatures; the audio work replaces them with the real operations.
    public void PlayAudio(AudioClip? audioClip, bool loop = false, float volume = 1f, float delay = 0f, bool typeCoins = false) => throw new NotImplementedException();
    public void StopAudio(AudioClip? audioClip) => throw new NotImplementedException();
}
