using PocketClinic.Engine.Audio;
using PocketClinic.Engine.Timing;
using PocketClinic.Game.Save;

namespace PocketClinic.Game.Audio;

/// <summary>
/// The one place sounds start and stop, over a fixed pool of audio sources on one object: each request takes the
/// first idle source, a sound already playing is not started twice, nothing starts while the saved sound switch is
/// off, and quick runs of coin sounds climb in pitch.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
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
    /// <summary>Game clock at the last coin sound let through the spacing rule; 0 before the first.</summary>
    public float oldTimePlayCoin;

    /// <summary>Coin sounds closer together than this blur into one noise, so the later ones are dropped.</summary>
    public const float MinCoinSpacingSeconds = 0.1f;

    /// <summary>A run of coin sounds continues while they come closer together than this.</summary>
    public const float CoinRunGapSeconds = 0.5f;

    protected override void Awake()
    {
        base.Awake();
        var sources = new List<AudioSource>();
        mAudioSource.GameObject.GetComponents(sources);
        mComponentsSound = sources.ToArray();
    }

    /// <summary>Starts <paramref name="audioClip"/> on the first idle source; a request that cannot or need not play
    /// is dropped without a word.</summary>
    public void PlayAudio(AudioClip? audioClip, bool loop = false, float volume = 1f, float delay = 0f, bool typeCoins = false)
    {
        var save = SaveDataHandler.Instance;
        if (save == null || !save.SaveData.mSoundStatus) return;

        if (typeCoins)
        {
            var now = World.Clock.Time;
            if (oldTimePlayCoin > 0 && !GameTime.Reached(now, (double)oldTimePlayCoin + MinCoinSpacingSeconds)) return;
            oldTimePlayCoin = (float)now;
            UpdateCoinPitch((float)now);
        }

        if (!typeCoins)
        {
            foreach (var s in mComponentsSound)
                if (s.IsPlaying && s.Clip == audioClip) return;
            if (audioClip == null) return;
        }

        AudioSource? free = null;
        foreach (var s in mComponentsSound)
        {
            if (s.IsPlaying) continue;
            free = s;
            break;
        }
        if (free == null) return;

        free.Clip = audioClip;
        free.Volume = volume;
        free.Loop = loop;
        free.Pitch = typeCoins ? pitchCoin : 1f;
        free.PlayDelayed(delay);
    }

    public void StopAudio(AudioClip? audioClip)
    {
        if (audioClip == null) return;
        foreach (var s in mComponentsSound)
            if (s.IsPlaying && s.Clip == audioClip) s.Stop();
    }

    public void StopAll()
    {
        foreach (var s in mComponentsSound)
            if (s.IsPlaying) s.Stop();
    }

    /// <summary>Stops the background music only; tool, click and effect sounds play on.</summary>
    public void StopAllBG()
    {
        foreach (var s in mComponentsSound)
            if (s.IsPlaying && s.Clip != null && mClipBG.Contains(s.Clip)) s.Stop();
    }

    private void UpdateCoinPitch(float now)
    {
        if (oldTime == 0)
        {
            oldTime = now;
            pitchCoin = minPitchCoin;
            return;
        }
        var gap = now - oldTime;
        oldTime = now;
        pitchCoin = gap < CoinRunGapSeconds ? Math.Min(pitchCoin + numChangePith, maxPitchCoin) : minPitchCoin;
    }
}
