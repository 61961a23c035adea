using System.Numerics;

namespace PocketClinic.Engine.Animation;

/// <summary>Keyframes of one property of one named transform under the animator's object, linearly interpolated.</summary>
public sealed class AnimationTrack
{
    public AnimationTrack(string targetName, TrackProperty property, IReadOnlyList<Keyframe> keys)
    {
        if (keys.Count == 0) throw new ArgumentException($"Track on '{targetName}' has no keys.", nameof(keys));
        for (var i = 1; i < keys.Count; i++)
            if (keys[i].Time < keys[i - 1].Time) throw new ArgumentException($"Track on '{targetName}' has keys out of time order.", nameof(keys));
        TargetName = targetName;
        Property = property;
        _keys = keys.ToArray();
    }

    // An array, not the list interface: every playing track is evaluated every step.
    private readonly Keyframe[] _keys;

    /// <summary>Name of the transform driven: the animator's own object or a descendant.</summary>
    public string TargetName { get; }
    public TrackProperty Property { get; }
    public IReadOnlyList<Keyframe> Keys => _keys;

    public Vector3 Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            var t = span <= 0 ? 1f : (time - a.Time) / span;
            return Vector3.Lerp(a.Value, b.Value, t);
        }
        return keys[^1].Value;
    }
}
