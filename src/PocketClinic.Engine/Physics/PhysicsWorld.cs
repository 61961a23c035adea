using System.Numerics;

namespace PocketClinic.Engine.Physics;

/// <summary>Ray casts against the enabled colliders of objects active in the hierarchy.</summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders;

    internal PhysicsWorld(List<Collider> colliders) => _colliders = colliders;

    /// <summary>The nearest hit along the ray, or false when nothing is hit. Distances are world units along the ray's
    /// direction, which need not be of unit length; a ray with no direction hits nothing. A ray starting inside a
    /// collider hits it at distance 0.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var length = ray.Direction.Length();
        if (!(length > 0) || float.IsInfinity(length)) return false;
        ray = new Ray(ray.Origin, ray.Direction / length);
        var best = float.PositiveInfinity;
        Collider? bestCollider = null;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!c.Enabled || c.IsDestroyed || !c.GameObject.ActiveInHierarchy) continue;
            if (!Matrix4x4.Invert(c.Transform.WorldMatrix, out var inv)) continue;
            var o = Vector3.Transform(ray.Origin, inv);
            var d = Vector3.TransformNormal(ray.Direction, inv);
            var tLocal = c.IntersectLocal(o, d);
            if (tLocal is not { } t) continue;
            // The local direction is the world direction carried through the inverse, so t is already in world units.
            if (t < best && t <= maxDistance)
            {
                best = t;
                bestCollider = c;
            }
        }
        if (bestCollider == null) return false;
        hit = new RaycastHit(bestCollider, ray.GetPoint(best), best);
        return true;
    }
}
