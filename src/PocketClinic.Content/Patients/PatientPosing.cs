using System.Numerics;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Content.Patients;

/// <summary>Where a point of a rig is while the patient holds a pose: the bones are put in the pose, read, and put back.</summary>
internal static class PatientPosing
{
    public static Vector3 WorldPosition(PatientRig rig, Pose pose, Transform point) => Vector3.Transform(Vector3.Zero, WorldMatrix(rig, pose, point));

    /// <summary>Which way a point's local <paramref name="direction"/> points in the world while the patient holds the pose.</summary>
    public static Vector3 WorldDirection(PatientRig rig, Pose pose, Transform point, Vector3 direction) =>
        Vector3.Normalize(Vector3.TransformNormal(direction, WorldMatrix(rig, pose, point)));

    private static Matrix4x4 WorldMatrix(PatientRig rig, Pose pose, Transform point)
    {
        var root = rig.Root.Transform;
        var saved = new List<(Transform Bone, Vector3 Position, System.Numerics.Quaternion Rotation)>();
        foreach (var (bone, rest) in Skeleton.Posed)
        {
            var t = root.Find(bone)!;
            saved.Add((t, t.LocalPosition, t.LocalRotation));
            t.LocalEulerAngles = rest + pose.TurnOf(bone);
            if (bone == Skeleton.Hips) t.LocalPosition = Skeleton.HipsRest(rig.Proportions) + new Vector3(pose.HipsSway, pose.HipsLift, 0f);
        }
        var at = point.WorldMatrix;
        foreach (var (t, position, rotation) in saved)
        {
            t.LocalPosition = position;
            t.LocalRotation = rotation;
        }
        return at;
    }
}
