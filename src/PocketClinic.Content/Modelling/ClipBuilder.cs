/*
 * Gathers keyframes and events through chained calls, then turns them into one animation clip.
 * Position, Rotation and Scale go through Keys to Key, which files each keyframe under its target
 * and property; Build then makes one track per pair.
 */
using System.Numerics;
using PocketClinic.Engine.Animation;

namespace PocketClinic.Content.Modelling;

/// <summary>Collects keys by (target, property) and events, then makes one clip. Keys may be given in any order per track.</summary>
internal sealed class ClipBuilder(string name, float length)
{
    private readonly Dictionary<(string Target, TrackProperty Property), List<Keyframe>> _tracks = new();
    private readonly List<AnimationEventKey> _events = new();

    public string Name { get; } = name;
    public float Length { get; } = length;

    public ClipBuilder Key(string target, TrackProperty property, float time, Vector3 value)
    {
        // The first key of a pair creates its list, so later calls for that pair extend the track
        // instead of replacing it.
        if (!_tracks.TryGetValue((target, property), out var keys)) _tracks[(target, property)] = keys = new List<Keyframe>();
        keys.Add(new Keyframe(time, value));
        return this;
    }

    public ClipBuilder Position(string target, params (float Time, Vector3 Value)[] keys) => Keys(target, TrackProperty.LocalPosition, keys);
    public ClipBuilder Rotation(string target, params (float Time, Vector3 Value)[] keys) => Keys(target, TrackProperty.LocalEulerAngles, keys);
    public ClipBuilder Scale(string target, params (float Time, Vector3 Value)[] keys) => Keys(target, TrackProperty.LocalScale, keys);

    /// <summary>
    /// Calling Position, Rotation or Scale without keys creates no track, so this stays false.
    /// </summary>
    public bool HasTrack(string target, TrackProperty property) => _tracks.ContainsKey((target, property));

    public ClipBuilder Event(float time, string operation)
    {
        _events.Add(AnimationEventKey.Plain(time, operation));
        return this;
    }

    public ClipBuilder Event(AnimationEventKey key)
    {
        _events.Add(key);
        return this;
    }

    public AnimationClip Build()
    {
        var tracks = new List<AnimationTrack>(_tracks.Count);
        // OrderBy is stable, so keys at equal times keep their call order: times 1, 0, 1 become 0,
        // first 1, second 1.
        foreach (var ((target, property), keys) in _tracks)
            tracks.Add(new AnimationTrack(target, property, keys.OrderBy(k => k.Time).ToArray()));
        // Events, unlike keys, are passed in the order they were added.
        return new AnimationClip(Name, Length, tracks, _events);
    }

    private ClipBuilder Keys(string target, TrackProperty property, (float Time, Vector3 Value)[] keys)
    {
        foreach (var (time, value) in keys) Key(target, property, time, value);
        return this;
    }
}
