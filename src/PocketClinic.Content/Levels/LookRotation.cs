using System.Numerics;

namespace PocketClinic.Content.Levels;

/// <summary>The rotation of a camera standing at one point and looking at another (cameras look along their local −z).</summary>
public static class LookRotation
{
    /// <summary>Always returned with w ≥ 0, so two views that differ by less than a half turn have a positive dot
    /// product and the camera's interpolation ends on the target's own quaternion.</summary>
    public static Quaternion From(Vector3 position, Vector3 lookAt)
    {
        var forward = Vector3.Normalize(lookAt - position);
        var back = -forward;
        var up = MathF.Abs(Vector3.Dot(back, Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, back));
        var trueUp = Vector3.Cross(back, right);
        var m = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            back.X, back.Y, back.Z, 0,
            0, 0, 0, 1);
        var q = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
        return q.W < 0 ? Quaternion.Negate(q) : q;
    }
}
