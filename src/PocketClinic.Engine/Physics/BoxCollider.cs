/*
 * Narrows one entry-exit interval over the box's three pairs of faces, in local space; the ray
 * misses once the interval is empty.
 */
using System.Numerics;

namespace PocketClinic.Engine.Physics;

public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override float? IntersectLocal(Vector3 origin, Vector3 direction)
    {
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                // A ray parallel to these faces never crosses them, so it can hit only if it
                // starts between them.
                if (o < min[axis] || o > max[axis]) return null;
                continue;
            }
            var t1 = (min[axis] - o) / d;
            var t2 = (max[axis] - o) / d;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax) return null;
        }
        if (tMax < 0) return null;
        // A negative entry with an exit not behind means the ray starts inside: -0.5 and 0.5 give
        // 0.
        return tMin >= 0 ? tMin : 0f;
    }
}
