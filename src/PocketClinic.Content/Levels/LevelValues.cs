using System.Numerics;
using PocketClinic.Game.Flow;

namespace PocketClinic.Content.Levels;

/// <summary>Turns the level file's plain values into the game's: tools, vectors, colours and named views.
/// Each Try form is what the check uses; the plain forms assume a checked file.</summary>
public static class LevelValues
{
    public static readonly string[] SeatKinds = { "chair", "stool", "couch" };

    /// <summary>How far from the clinic's centre a camera point may lie on any axis, in metres: the room is under
    /// five metres wide and seven deep.</summary>
    public const float MaxCoordinate = 10f;

    /// <summary>Exact, case-sensitive names only: a number or a near miss is a typo, not a tool.</summary>
    public static bool TryParseTool(string? name, out DoctorTool tool)
    {
        tool = default;
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var t in Enum.GetValues<DoctorTool>())
        {
            if (t.ToString() != name) continue;
            tool = t;
            return true;
        }
        return false;
    }

    public static DoctorTool Tool(string? name) =>
        TryParseTool(name, out var t) ? t : throw new ArgumentException($"'{name}' is not a tool.", nameof(name));

    public static bool IsVector(float[]? v, int length)
    {
        if (v == null || v.Length != length) return false;
        foreach (var x in v)
            if (!float.IsFinite(x)) return false;
        return true;
    }

    public static Vector3 Vector3Of(float[]? v) => v is { Length: 3 } ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;
    public static Vector2 Vector2Of(float[]? v) => v is { Length: 2 } ? new Vector2(v[0], v[1]) : Vector2.Zero;

    /// <summary>A level's own view wins over a shared one of the same name.</summary>
    public static ViewEntry? FindView(LevelFile file, LevelEntry level, string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (level.Views != null && level.Views.TryGetValue(name, out var own)) return own;
        return file.Views.TryGetValue(name, out var shared) ? shared : null;
    }

    public static Quaternion RotationOf(ViewEntry view) => LookRotation.From(Vector3Of(view.Position), Vector3Of(view.LookAt));

    /// <summary>
    /// A view's rotation with the sign of its quaternion chosen to agree with the level's treatment view. The camera
    /// turns by interpolating quaternions and arrives only on the target's own quaternion, and every journey of a
    /// level starts or ends at the treatment view, so agreeing with it lets the camera arrive wherever it is sent.
    /// </summary>
    public static Quaternion AlignedRotationOf(LevelFile file, LevelEntry level, ViewEntry view)
    {
        var q = RotationOf(view);
        var treatment = level.CameraPath is { Count: > 0 } path ? FindView(file, level, path[^1]) : null;
        if (treatment == null) return q;
        return Quaternion.Dot(q, RotationOf(treatment)) < 0 ? Quaternion.Negate(q) : q;
    }
}
