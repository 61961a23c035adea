using System.Numerics;
using PocketClinic.Engine.Rendering;
using Raylib_cs;

namespace PocketClinic.Rendering;

/// <summary>
/// One GPU mesh per primitive shape, each of unit size around its origin as the scene describes them, made on first
/// use. raylib's cylinder stands on its base, so it is drawn half a unit lower; raylib has no capsule, so ours is
/// built here.
/// </summary>
public sealed unsafe class UnitMeshes : IDisposable
{
    private readonly Mesh?[] _meshes = new Mesh?[Enum.GetValues<MeshShape>().Length];

    /// <summary>Applied before the object's own transform (row-vector order, as System.Numerics).</summary>
    public static Matrix4x4 LocalFix(MeshShape shape) =>
        shape == MeshShape.Cylinder ? Matrix4x4.CreateTranslation(0, -0.5f, 0) : Matrix4x4.Identity;

    public Mesh Get(MeshShape shape)
    {
        var i = (int)shape;
        if (_meshes[i] is { } made) return made;
        var mesh = shape switch
        {
            MeshShape.Cube => Raylib.GenMeshCube(1, 1, 1),
            MeshShape.Sphere => Raylib.GenMeshSphere(0.5f, 20, 28),
            MeshShape.Cylinder => Raylib.GenMeshCylinder(0.5f, 1f, 28),
            MeshShape.Plane => Raylib.GenMeshPlane(1, 1, 1, 1),
            MeshShape.Capsule => BuildCapsule(28, 8),
            _ => Raylib.GenMeshCube(1, 1, 1),
        };
        _meshes[i] = mesh;
        return mesh;
    }

    /// <summary>
    /// A capsule 1 wide and 1 tall: a straight middle with rounded ends a quarter of the height each. (With ends as
    /// deep as the radius a unit capsule would be a ball; authors stretch it with the scale.)
    /// </summary>
    private static Mesh BuildCapsule(int slices, int capRings)
    {
        const float radius = 0.5f;
        const float capDepth = 0.25f;
        const float halfMiddle = 0.5f - capDepth;
        // Rings from bottom pole to top pole: the bottom cap, then the top cap; the middle is the band between them.
        var rings = new List<(float Y, float R, float NormalY, float NormalR)>();
        for (var i = 0; i <= capRings; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            rings.Add((-halfMiddle + MathF.Sin(a) * capDepth, MathF.Cos(a) * radius, MathF.Sin(a) / capDepth, MathF.Cos(a) / radius));
        }
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI / 2 * i / capRings;
            rings.Add((halfMiddle + MathF.Sin(a) * capDepth, MathF.Cos(a) * radius, MathF.Sin(a) / capDepth, MathF.Cos(a) / radius));
        }
        var columns = slices + 1;
        var vertexCount = rings.Count * columns;
        var triangleCount = (rings.Count - 1) * slices * 2;
        var mesh = new Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        var k = 0;
        for (var r = 0; r < rings.Count; r++)
        {
            var (y, rr, ny, nr) = rings[r];
            for (var s = 0; s < columns; s++)
            {
                var a = MathF.Tau * s / slices;
                var (sin, cos) = MathF.SinCos(a);
                v[k] = new Vector3(cos * rr, y, sin * rr);
                n[k] = Vector3.Normalize(new Vector3(cos * nr, ny, sin * nr));
                t[k] = new Vector2((float)s / slices, 1f - (y + 0.5f));
                k++;
            }
        }
        var w = 0;
        for (var r = 0; r < rings.Count - 1; r++)
            for (var s = 0; s < slices; s++)
            {
                var a = (ushort)(r * columns + s);
                var b = (ushort)(a + columns);
                // Counter-clockwise seen from outside.
                idx[w++] = a; idx[w++] = b; idx[w++] = (ushort)(a + 1);
                idx[w++] = (ushort)(a + 1); idx[w++] = b; idx[w++] = (ushort)(b + 1);
            }
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Dispose()
    {
        for (var i = 0; i < _meshes.Length; i++)
        {
            if (_meshes[i] is { } m) Raylib.UnloadMesh(m);
            _meshes[i] = null;
        }
    }
}
