using PocketClinic.Engine.Scene;

namespace PocketClinic.Content.Room;

/// <summary>The room as built, with the places a level's camera path and seat use.</summary>
public sealed class RoomRig
{
    public required GameObject Root { get; init; }
    /// <summary>Floor point where the seat stands; the patient faces its +z, towards the treatment camera.</summary>
    public required Transform TreatmentSpot { get; init; }
    /// <summary>Just inside the door, at eye height, looking into the room: a good first camera point.</summary>
    public required Transform DoorView { get; init; }
    /// <summary>The usual last camera point: the patient framed for a portrait screen.</summary>
    public required Transform TreatmentView { get; init; }
}
