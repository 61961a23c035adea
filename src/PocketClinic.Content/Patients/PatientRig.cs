using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Patient;

namespace PocketClinic.Content.Patients;

/// <summary>What <see cref="PatientBuilder"/> made: the patient object and the points a level aims tools and cameras at.</summary>
public sealed class PatientRig
{
    public required GameObject Root { get; init; }
    public required PatientController Controller { get; init; }
    public required Animator Animator { get; init; }

    /// <summary>In front of the breastbone: the stethoscope, scanner and X-ray work here.</summary>
    public required Transform Chest { get; init; }
    public required Transform Head { get; init; }
    public required Transform Mouth { get; init; }
    /// <summary>The left hand resting on the lap (hand bandage).</summary>
    public required Transform Hand { get; init; }
    /// <summary>The outside of the left upper arm (syringe; the arm is held out in the injection pose).</summary>
    public required Transform ArmInjection { get; init; }
    /// <summary>The right upper arm (blood-pressure cuff; the arm is held forward in that pose).</summary>
    public required Transform ArmCuff { get; init; }
    /// <summary>The sole of the right foot (plucker, cleaning razor, band-aid; the leg is held out in their pose).</summary>
    public required Transform Foot { get; init; }
    /// <summary>Where the head looks while the level starts; a level may point the controller's field at its camera instead.</summary>
    public required Transform LookAtTarget { get; init; }

    /// <summary>"1", "2", "3" in that order, tagged for the stethoscope; as many as the needs asked for.</summary>
    public required IReadOnlyList<GameObject> ListeningPoints { get; init; }
    public GameObject? Pain { get; init; }
    public GameObject? Wound { get; init; }
    /// <summary>Where the wound sits, or where there is none the pain marker: the part of the body the level is about.</summary>
    public BodySpot? SoreSpot { get; init; }
    /// <summary>The point on <see cref="SoreSpot"/> the tools work on: its marker, or the sole.</summary>
    public Transform? SoreAnchor { get; init; }
    public GameObject? Shoe { get; init; }
    public GameObject? TreatmentTool { get; init; }
    public required GameObject HelpBubble { get; init; }
    /// <summary>The plaster the band-aid leaves on the patient; hidden until the band-aid's finish shows it.</summary>
    public GameObject? Plaster { get; init; }
    /// <summary>Each drawn part that must stay on another in every pose (across a joint, or worn: hair, glasses,
    /// shoes), with the part it stays on.</summary>
    public IReadOnlyList<(GameObject Part, GameObject On)> Joins { get; init; } = [];

    internal Proportions Proportions { get; init; }
}
