using System.Numerics;

namespace PocketClinic.Content.Patients;

/// <summary>Turns of the bones away from their rest pose (Euler degrees), plus a lift of the hips; bones not named stay at rest.</summary>
internal sealed class Pose
{
    private readonly Dictionary<string, Vector3> _turns = new();

    public float HipsLift { get; private init; }
    public float HipsSway { get; private init; }

    public static Pose Rest => new();

    public Vector3 TurnOf(string bone) => _turns.TryGetValue(bone, out var v) ? v : Vector3.Zero;

    public Pose Turn(string bone, float x, float y = 0f, float z = 0f)
    {
        var copy = Copy();
        copy._turns[bone] = new Vector3(x, y, z);
        return copy;
    }

    public Pose Lift(float metres) => Copy(lift: metres);
    public Pose Sway(float metres) => Copy(sway: metres);

    /// <summary>This pose with another's turns added on top (lifts and sways add too).</summary>
    public Pose Plus(Pose other)
    {
        var copy = Copy(HipsLift + other.HipsLift, HipsSway + other.HipsSway);
        foreach (var (bone, turn) in other._turns) copy._turns[bone] = copy.TurnOf(bone) + turn;
        return copy;
    }

    private Pose Copy(float? lift = null, float? sway = null)
    {
        var copy = new Pose { HipsLift = lift ?? HipsLift, HipsSway = sway ?? HipsSway };
        foreach (var (bone, turn) in _turns) copy._turns[bone] = turn;
        return copy;
    }
}
