namespace PocketClinic.Engine.Animation;

public enum TrackProperty
{
    LocalPosition,
    /// <summary>Euler degrees, interpolated component by component (so a key of 360 turns all the way round).</summary>
    LocalEulerAngles,
    LocalScale,
}
