namespace PocketClinic.Content.Patients;

/// <summary>A part of the body a case can be about, with its side where the patient has two: where the pain or wound
/// marker sits (each names a bone and a point on its front) and what every tool of the case works on.</summary>
public enum BodySpot
{
    Forehead,
    Cheek,
    Chest,
    Belly,
    ArmLeft,
    ArmRight,
    HandLeft,
    KneeRight,
    ShinRight,
    /// <summary>The sole of the right foot. It is in the shoe while the patient sits still, so it shows only on
    /// the bare foot that the tools holding the leg out put on, and only a splinter marks it.</summary>
    Sole,
}
