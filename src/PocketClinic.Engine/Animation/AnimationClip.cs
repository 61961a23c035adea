namespace PocketClinic.Engine.Animation;

/// <summary>Keyframed tracks and events over a length in seconds.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, IReadOnlyList<AnimationTrack>? tracks = null, IReadOnlyList<AnimationEventKey>? events = null)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a positive length.");
        Name = name;
        Length = length;
        _tracks = tracks?.ToArray() ?? Array.Empty<AnimationTrack>();
        var ev = events?.OrderBy(e => e.Time).ToArray() ?? Array.Empty<AnimationEventKey>();
        foreach (var e in ev)
            if (e.Time < 0 || e.Time > length) throw new ArgumentOutOfRangeException(nameof(events), $"Event '{e.Operation}' of clip '{name}' lies outside 0..{length} s.");
        _events = ev;
    }

    // Arrays, read as spans by the animator: it samples every track of every playing clip each step, and indexing
    // through the list interface was a tenth of a headless run.
    private readonly AnimationTrack[] _tracks;
    private readonly AnimationEventKey[] _events;

    public string Name { get; }
    public float Length { get; }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;
    /// <summary>In time order.</summary>
    public IReadOnlyList<AnimationEventKey> Events => _events;

    internal ReadOnlySpan<AnimationTrack> TrackSpan => _tracks;
    internal ReadOnlySpan<AnimationEventKey> EventSpan => _events;

    public override string ToString() => $"AnimationClip '{Name}' ({Length} s)";
}
