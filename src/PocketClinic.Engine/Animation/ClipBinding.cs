using System.Numerics;
using PocketClinic.Engine.Maths;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Animation;

/// <summary>
/// A clip's tracks bound to the transforms under one animator, with the last Euler value each rotation track gave
/// and its quaternion: most bones hold still through most of a clip, and turning the same angles into a quaternion
/// again every step was a good part of the animator's work.
/// </summary>
internal sealed class ClipBinding
{
    private readonly Vector3[] _lastEuler;
    private readonly Quaternion[] _lastRotation;
    private readonly bool[] _hasLast;

    public ClipBinding(AnimationClip clip, Transform root)
    {
        var tracks = clip.Tracks;
        Targets = new Transform?[tracks.Count];
        for (var i = 0; i < Targets.Length; i++) Targets[i] = root.Find(tracks[i].TargetName);
        _lastEuler = new Vector3[tracks.Count];
        _lastRotation = new Quaternion[tracks.Count];
        _hasLast = new bool[tracks.Count];
    }

    /// <summary>Per track, the transform it drives, or null when no transform of that name is under the animator.</summary>
    public Transform?[] Targets { get; }

    /// <summary>The rotation for track <paramref name="track"/>'s Euler value, reused while the value repeats.</summary>
    public Quaternion RotationOf(int track, Vector3 euler)
    {
        if (_hasLast[track] && _lastEuler[track] == euler) return _lastRotation[track];
        var rotation = Euler.ToQuaternion(euler);
        _lastEuler[track] = euler;
        _lastRotation[track] = rotation;
        _hasLast[track] = true;
        return rotation;
    }
}
