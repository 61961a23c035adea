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
            MeshShape.RoundedCube => BuildRoundedCube(2, RoundedCubeRadius),
            _ => Raylib.GenMeshCube(1, 1, 1),
        };
        _meshes[i] = mesh;
        return mesh;
    }

    /// <summary>
    /// A capsule 1 wide and 1 tall: a straight middle with rounded ends a quarter of the height each. (With ends as
    /// deep as the radius a unit capsule would be a ball; authors stretch it with the scale.)
    /// </summary>
    /// <summary>A mesh with room for its positions, normals, texture coordinates and 16-bit indices.</summary>
    private static Mesh NewMesh(int vertexCount, int triangleCount)
    {
        var mesh = new Mesh(vertexCount, triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        return mesh;
    }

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
        var mesh = NewMesh(vertexCount, triangleCount);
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

    /// <summary>How far the rounding of a rounded cube reaches in from each face, as a share of the unit.</summary>
    private const float RoundedCubeRadius = 0.3f;

    /// <summary>
    /// A unit cube whose edges and corners are rounded off. Each face is a grid whose lines lie flat across its
    /// middle and crowd into the rounding at its rim, <paramref name="bandSteps"/> to a side, spaced so that each step
    /// turns the surface by the same angle; every grid point is then pulled onto the surface of a ball of
    /// <paramref name="radius"/> round the nearest point of the cube's inner core. Two steps a side turn an edge in
    /// four even facets (with smooth normals), at a fraction of the triangles an even grid needs for the same look:
    /// on the software renderer triangles are what a mesh costs.
    /// </summary>
    private static Mesh BuildRoundedCube(int bandSteps, float radius)
    {
        const float half = 0.5f;
        var core = half - radius;
        // Grid lines along one side of a face, from one rim to the other.
        var lines = new float[2 * bandSteps + 2];
        for (var j = 0; j <= bandSteps; j++)
        {
            var c = core + radius * MathF.Tan(MathF.PI / 4f * j / bandSteps);
            lines[bandSteps - j] = -c;
            lines[bandSteps + 1 + j] = c;
        }
        var side = lines.Length;
        var cells = side - 1;
        var mesh = NewMesh(6 * side * side, 6 * cells * cells * 2);
        var v = mesh.VerticesAs<Vector3>();
        var n = mesh.NormalsAs<Vector3>();
        var t = mesh.TexCoordsAs<Vector2>();
        var idx = mesh.IndicesAs<ushort>();
        // Each face: its outward normal and two axes along it whose cross product is that normal (counter-clockwise).
        ReadOnlySpan<(Vector3 Normal, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        ];
        var k = 0;
        var w = 0;
        foreach (var (normal, u, up) in faces)
        {
            var first = k;
            for (var j = 0; j < side; j++)
                for (var i = 0; i < side; i++)
                {
                    var onCube = normal * half + u * lines[i] + up * lines[j];
                    var inner = Vector3.Clamp(onCube, new Vector3(-core), new Vector3(core));
                    var outward = Vector3.Normalize(onCube - inner);
                    v[k] = inner + outward * radius;
                    n[k] = outward;
                    t[k] = new Vector2(lines[i] + half, half - lines[j]);
                    k++;
                }
            for (var j = 0; j < cells; j++)
                for (var i = 0; i < cells; i++)
                {
                    var a = (ushort)(first + j * side + i);
                    var b = (ushort)(a + side);
                    idx[w++] = a; idx[w++] = (ushort)(a + 1); idx[w++] = b;
                    idx[w++] = (ushort)(a + 1); idx[w++] = (ushort)(b + 1); idx[w++] = b;
                }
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
