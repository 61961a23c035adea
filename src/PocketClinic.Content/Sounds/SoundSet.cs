using PocketClinic.Engine.Audio;
using PocketClinic.Game.Flow;

namespace PocketClinic.Content.Sounds;

/// <summary>
/// Every sound of the game as clips whose samples are synthesised the first time something plays them; making the set
/// synthesises nothing, so a headless run never pays for it. Build one per scene and hand its clips to the audio manager.
/// </summary>
public sealed class SoundSet
{
    public const int SampleRate = Synth.Rate;

    public SoundSet()
    {
        var tools = new List<AudioClip>();
        foreach (var (name, length, make) in ToolSounds.ByTool) tools.Add(Clip(name, length, make));
        Tools = tools;
        Background = [Clip("MusicSunny", MusicTracks.SunnyLength, MusicTracks.Sunny), Clip("MusicCalm", MusicTracks.CalmLength, MusicTracks.Calm)];
        MalePain = [Clip("MaleOw", VoiceSounds.OwLength, () => VoiceSounds.Ow(118f, 61)), Clip("MaleOuch", VoiceSounds.OuchLength, () => VoiceSounds.Ouch(125f, 62))];
        FemalePain = [Clip("FemaleOw", VoiceSounds.OwLength, () => VoiceSounds.Ow(230f, 63)), Clip("FemaleOuch", VoiceSounds.OuchLength, () => VoiceSounds.Ouch(245f, 64))];
    }

    public AudioClip Click { get; } = Clip("Click", SoundRecipes.ClickLength, SoundRecipes.Click);
    public AudioClip Typing { get; } = Clip("Typing", SoundRecipes.TypingLength, SoundRecipes.Typing);
    public AudioClip Cured { get; } = Clip("Cured", SoundRecipes.CuredLength, SoundRecipes.Cured);
    public AudioClip Scan { get; } = Clip("Scan", SoundRecipes.ScanLength, SoundRecipes.Scan);
    public AudioClip LevelComplete { get; } = Clip("LevelComplete", SoundRecipes.LevelCompleteLength, SoundRecipes.LevelComplete);
    public AudioClip LevelFail { get; } = Clip("LevelFail", SoundRecipes.LevelFailLength, SoundRecipes.LevelFail);
    public IReadOnlyList<AudioClip> Background { get; }
    /// <summary>Sixteen clips, entry i for the tool of <see cref="DoctorTool"/> value i.</summary>
    public IReadOnlyList<AudioClip> Tools { get; }
    public IReadOnlyList<AudioClip> MalePain { get; }
    public IReadOnlyList<AudioClip> FemalePain { get; }

    public AudioClip Tool(DoctorTool tool) => Tools[(int)tool];

    public IEnumerable<AudioClip> All()
    {
        AudioClip[] single = [Click, Typing, Cured, Scan, LevelComplete, LevelFail];
        return single.Concat(Background).Concat(Tools).Concat(MalePain).Concat(FemalePain);
    }

    private static AudioClip Clip(string name, float length, Func<float[]> make) => new(name, length, SampleRate, make);
}
