using System.Numerics;

namespace PocketClinic.BareRaylib.Recording;

/// <summary>Where the game's main camera stood and looked (vertical field of view in degrees).</summary>
internal sealed record DrawnCamera(Vector3 Position, Vector3 Forward, Vector3 Up, float FieldOfViewDegrees);
