using System.Numerics;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Physics;

/// <summary>A shape the ray cast can hit, in its object's local space (so it follows the object's scale and turn).</summary>
public abstract class Collider : Component
{
    public Vector3 Center { get; set; }
    public bool Enabled { get; set; } = true;

    /// <summary>The distance along a local-space ray of unit or scaled direction to the first surface, or null.</summary>
    internal abstract float? IntersectLocal(Vector3 origin, Vector3 direction);
}
