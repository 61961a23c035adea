namespace PocketClinic.Engine.Animation;

/// <summary>Keyframed tracks and events over a length in seconds.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, IReadOnlyList<AnimationTrack>? tracks = null, IReadOnlyList<AnimationEventKey>? events = null)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a positive length.");
        Name = name;
        Length = length;
        Tracks = tracks?.ToArray() ?? Array.Empty<AnimationTrack>();
        var ev = events?.OrderBy(e => e.Time).ToArray() ?? Array.Empty<AnimationEventKey>();
        foreach (var e in ev)
            if (e.Time < 0 || e.Time > length) throw new ArgumentOutOfRangeException(nameof(events), $"Event '{e.Operation}' of clip '{name}' lies outside 0..{length} s.");
        Events = ev;
    }

    public string Name { get; }
    public float Length { get; }
    public IReadOnlyList<AnimationTrack> Tracks { get; }
    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEventKey> Events { get; }

    public override string ToString() => $"AnimationClip '{Name}' ({Length} s)";
}
