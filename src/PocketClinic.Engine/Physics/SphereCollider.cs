/*
 * Solves a quadratic for where a local-space ray meets the sphere, taking the nearer root that is
 * not behind the origin.
 */
using System.Numerics;

namespace PocketClinic.Engine.Physics;

public sealed class SphereCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override float? IntersectLocal(Vector3 origin, Vector3 direction)
    {
        var oc = origin - Center;
        var a = Vector3.Dot(direction, direction);
        var b = 2f * Vector3.Dot(oc, direction);
        var c = Vector3.Dot(oc, oc) - Radius * Radius;
        var disc = b * b - 4 * a * c;
        if (disc < 0) return null;
        var sq = MathF.Sqrt(disc);
        var t = (-b - sq) / (2 * a);
        if (t < 0) t = (-b + sq) / (2 * a);
        if (t < 0) return null;
        // c is 0 or less when the ray starts in or on the sphere, which counts as distance 0.
        return c <= 0 ? 0f : t;
    }
}
