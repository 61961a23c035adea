/*
 * Describes one ray hit; the object, tag and name are read through Collider, null in a default
 * value.
 */
using System.Numerics;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Physics;

public readonly record struct RaycastHit(Collider Collider, Vector3 Point, float Distance)
{
    public GameObject GameObject => Collider.GameObject;
    public string Tag => Collider.GameObject.Tag;
    public string Name => Collider.GameObject.Name;
}
