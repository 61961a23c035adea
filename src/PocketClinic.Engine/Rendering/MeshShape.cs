namespace PocketClinic.Engine.Rendering;

/// <summary>The primitive shapes a renderer can draw, each of unit size around its origin
/// (cube 1 × 1 × 1, sphere of diameter 1, cylinder and capsule of diameter 1 and height 1 along y, plane 1 × 1 facing +y,
/// rounded cube 1 × 1 × 1 with its edges and corners rounded off, as soft as a cushion or a body).</summary>
public enum MeshShape
{
    Cube,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    RoundedCube,
}
