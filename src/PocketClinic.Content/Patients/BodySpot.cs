namespace PocketClinic.Content.Patients;

/// <summary>Where on the body a pain or wound marker sits; each names a bone and a point on its front.</summary>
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
}
