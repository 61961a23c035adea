using PocketClinic.Engine.Scene;
using PocketClinic.Game.Patient;

namespace PocketClinic.Content.Room;

/// <summary>A seat as built: its object, the point the patient sits on (build the patient under it) and, for the movable chair, its controller.</summary>
public sealed class SeatRig
{
    public required GameObject Root { get; init; }
    public required Transform SittingPoint { get; init; }
    public required SeatKind Kind { get; init; }
    public ChairController? Chair { get; init; }
}
