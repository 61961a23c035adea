namespace PocketClinic.Game.Tools;

/// <summary>A timed tool's animation for the level number it is used in.</summary>
public enum AnimationsDoctorTools
{
    Level01 = 1,
    Level02 = 2,
    Level03 = 3,
    Level04 = 4,
    Level05 = 5,
}
