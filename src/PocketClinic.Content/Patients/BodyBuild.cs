namespace PocketClinic.Content.Patients;

/// <summary>How a patient is built; it sets the width and height of the rig.</summary>
public enum BodyBuild
{
    Average,
    Slim,
    Sturdy,
    Child,
}
