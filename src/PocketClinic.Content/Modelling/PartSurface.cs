using System.Numerics;
using PocketClinic.Engine.Rendering;

namespace PocketClinic.Content.Modelling;

/// <summary>
/// How far a point is from a drawn part, and points on a part's surface, for the checks that parts touch: each
/// renderer draws one of the engine's unit shapes (see <see cref="MeshShape"/>) through its world matrix. The
/// distance is exact inside a part (0) and, outside it, measured to a point on the surface found in the part's own
/// unit space, so it may come out a little long for a strongly squashed part, never short.
/// </summary>
internal static class PartSurface
{
    // The unit capsule's straight middle is half its height; each rounded end is a quarter deep.
    private const float CapsuleHalfMiddle = 0.25f;
    private const float CapsuleEnd = 0.25f;

    /// <summary>Metres from <paramref name="point"/> (world) to the part drawn by <paramref name="renderer"/>; 0 inside it.</summary>
    public static float Distance(MeshRenderer renderer, Vector3 point)
    {
        var world = renderer.Transform.WorldMatrix;
        return Matrix4x4.Invert(world, out var toLocal) ? Distance(renderer.Shape, world, toLocal, point) : float.MaxValue;
    }

    /// <summary>A part as it stands now, for measuring many points against it while it holds still.</summary>
    public readonly struct Posed
    {
        private readonly MeshShape _shape;
        private readonly Matrix4x4 _world, _toLocal;
        private readonly bool _solid;

        public Posed(MeshRenderer renderer)
        {
            _shape = renderer.Shape;
            _world = renderer.Transform.WorldMatrix;
            _solid = Matrix4x4.Invert(_world, out _toLocal);
        }

        public float Distance(Vector3 point) => _solid ? PartSurface.Distance(_shape, _world, _toLocal, point) : float.MaxValue;
    }

    private static float Distance(MeshShape shape, in Matrix4x4 world, in Matrix4x4 toLocal, Vector3 point)
    {
        var q = Vector3.Transform(point, toLocal);
        if (Inside(shape, q)) return 0f;
        return Vector3.Distance(Vector3.Transform(Nearest(shape, q), world), point);
    }

    /// <summary>The smallest distance between two parts, from points spread over each one's surface; 0 where they overlap.</summary>
    public static float Gap(MeshRenderer a, MeshRenderer b)
    {
        var gap = float.MaxValue;
        var aWorld = a.Transform.WorldMatrix;
        var bWorld = b.Transform.WorldMatrix;
        if (!Matrix4x4.Invert(aWorld, out var aLocal) || !Matrix4x4.Invert(bWorld, out var bLocal)) return float.MaxValue;
        // Most joined parts overlap: the point of each that faces the other's middle settles it at once.
        var bMiddle = Vector3.Transform(Vector3.Zero, bWorld);
        var aFacing = Vector3.Transform(Nearest(a.Shape, Vector3.Transform(bMiddle, aLocal)), aWorld);
        if (Inside(a.Shape, Vector3.Transform(bMiddle, aLocal)) || Distance(b.Shape, bWorld, bLocal, aFacing) <= 0f) return 0f;
        foreach (var p in SurfacePoints(a.Shape))
        {
            gap = Math.Min(gap, Distance(b.Shape, bWorld, bLocal, Vector3.Transform(p, aWorld)));
            if (gap <= 0f) return 0f;
        }
        foreach (var p in SurfacePoints(b.Shape))
        {
            gap = Math.Min(gap, Distance(a.Shape, aWorld, aLocal, Vector3.Transform(p, bWorld)));
            if (gap <= 0f) return 0f;
        }
        return gap;
    }

    private static bool Inside(MeshShape shape, Vector3 q)
    {
        var radial = new Vector2(q.X, q.Z).Length();
        return shape switch
        {
            MeshShape.Sphere => q.Length() <= 0.5f,
            MeshShape.Cylinder => MathF.Abs(q.Y) <= 0.5f && radial <= 0.5f,
            MeshShape.Capsule => MathF.Abs(q.Y) <= CapsuleHalfMiddle
                ? radial <= 0.5f
                : Square((MathF.Abs(q.Y) - CapsuleHalfMiddle) / CapsuleEnd) + Square(radial / 0.5f) <= 1f,
            MeshShape.Plane => false,
            _ => MathF.Abs(q.X) <= 0.5f && MathF.Abs(q.Y) <= 0.5f && MathF.Abs(q.Z) <= 0.5f,
        };
    }

    private static Vector3 Nearest(MeshShape shape, Vector3 q)
    {
        switch (shape)
        {
            case MeshShape.Sphere:
                return q.LengthSquared() < 1e-12f ? new Vector3(0f, 0.5f, 0f) : Vector3.Normalize(q) * 0.5f;
            case MeshShape.Cylinder:
            {
                var radial = new Vector2(q.X, q.Z);
                if (radial.Length() > 0.5f) radial = Vector2.Normalize(radial) * 0.5f;
                return new Vector3(radial.X, Math.Clamp(q.Y, -0.5f, 0.5f), radial.Y);
            }
            case MeshShape.Capsule:
            {
                if (MathF.Abs(q.Y) <= CapsuleHalfMiddle)
                {
                    var radial = new Vector2(q.X, q.Z);
                    radial = radial.LengthSquared() < 1e-12f ? new Vector2(0.5f, 0f) : Vector2.Normalize(radial) * 0.5f;
                    return new Vector3(radial.X, q.Y, radial.Y);
                }
                // The end is half an ellipsoid (0.5 wide, 0.25 deep) on the middle's rim: project onto it as onto a ball.
                var centre = new Vector3(0f, MathF.CopySign(CapsuleHalfMiddle, q.Y), 0f);
                var d = q - centre;
                var ball = new Vector3(d.X / 0.5f, d.Y / CapsuleEnd, d.Z / 0.5f);
                ball = ball.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(ball);
                return centre + new Vector3(ball.X * 0.5f, ball.Y * CapsuleEnd, ball.Z * 0.5f);
            }
            case MeshShape.Plane:
                return new Vector3(Math.Clamp(q.X, -0.5f, 0.5f), 0f, Math.Clamp(q.Z, -0.5f, 0.5f));
            default:
                return Vector3.Clamp(q, new Vector3(-0.5f), new Vector3(0.5f));
        }
    }

    private static readonly Dictionary<MeshShape, Vector3[]> Points = new();

    /// <summary>Points spread over the unit shape's surface: rings of a ball, a tube or a box's faces.</summary>
    private static Vector3[] SurfacePoints(MeshShape shape)
    {
        lock (Points)
        {
            if (Points.TryGetValue(shape, out var cached)) return cached;
            var points = new List<Vector3>();
            const int around = 12, up = 9;
            for (var i = 0; i <= up; i++)
            {
                var v = (float)i / up;
                for (var j = 0; j < around; j++)
                {
                    var (sin, cos) = MathF.SinCos(MathF.Tau * j / around);
                    switch (shape)
                    {
                        case MeshShape.Sphere:
                        {
                            var (s, c) = MathF.SinCos(MathF.PI * v);
                            points.Add(new Vector3(cos * s, -c, sin * s) * 0.5f);
                            break;
                        }
                        case MeshShape.Capsule:
                        {
                            var (s, c) = MathF.SinCos(MathF.PI * v);
                            var y = -c < 0 ? -CapsuleHalfMiddle - c * CapsuleEnd : CapsuleHalfMiddle - c * CapsuleEnd;
                            points.Add(new Vector3(cos * s * 0.5f, y, sin * s * 0.5f));
                            break;
                        }
                        case MeshShape.Cylinder:
                            points.Add(new Vector3(cos * 0.5f, v - 0.5f, sin * 0.5f));
                            break;
                        default:
                        {
                            // A box: its outline at each height, pushed out to the faces, and its top and bottom.
                            var k = 0.5f / MathF.Max(MathF.Abs(cos), MathF.Abs(sin));
                            var y = shape == MeshShape.Plane ? 0f : v - 0.5f;
                            points.Add(new Vector3(cos * k, y, sin * k));
                            if (i == 0 || i == up) points.Add(new Vector3(cos * k * 0.5f, y, sin * k * 0.5f));
                            break;
                        }
                    }
                }
            }
            return Points[shape] = points.ToArray();
        }
    }

    private static float Square(float x) => x * x;
}
