using System.Numerics;
using PocketClinic.Content.Patients;
using PocketClinic.Content.Room;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.ToolModels;

/// <summary>
/// Where one level's patient offers each part of the body to the tools, in the tools' parent's space, each taken in
/// the pose the patient holds while that tool works (the arm held out for the syringe, the leg for the plucker ...).
/// </summary>
public sealed record ToolAim
{
    public required Vector3 Chest { get; init; }
    /// <summary>The chest while the patient sits up for the stethoscope.</summary>
    public required Vector3 ChestListening { get; init; }
    public required IReadOnlyList<Vector3> ListeningPoints { get; init; }
    public required Vector3 Mouth { get; init; }
    public required Vector3 MouthDrinking { get; init; }
    public required Vector3 Hand { get; init; }
    public required Vector3 ArmInjection { get; init; }
    public required Vector3 ArmCuff { get; init; }
    public required Vector3 Foot { get; init; }
    /// <summary>The spot the level marks as hurt as the patient sits still: the wound, or where there is none the
    /// pain marker; null when the patient has neither.</summary>
    public required Vector3? SoreSpot { get; init; }
    /// <summary>Which way the skin at <see cref="SoreSpot"/> faces (out of the body, a unit vector): the front for a
    /// face, chest or belly, up for a hand or forearm on the lap or a knee.</summary>
    public required Vector3? SoreSpotFacing { get; init; }
    /// <summary>The sore spot with the right leg held out.</summary>
    public required Vector3? SoreSpotLegOut { get; init; }
    public required Vector3? Pain { get; init; }
    /// <summary>Where the scanner looks: the belly in a case about it, else the chest.</summary>
    public required Vector3 Scanned { get; init; }
    /// <summary>The sore spot on the held-out leg, or the held-out sole where the case is about another part.</summary>
    public required Vector3 HeldOutLeg { get; init; }
    /// <summary>The part of the body the level is about, as the patient sits up straight for the X-ray plate.</summary>
    public required Vector3 ImagedPart { get; init; }
    /// <summary>The bones of <see cref="ImagedPart"/>, as the plate shows them.</summary>
    public required BoneFilm Film { get; init; }

    /// <summary>Where the patient offers a tool's target, or null when this patient lacks it (the level check refuses
    /// a level that offers a tool whose target its patient lacks).</summary>
    public Vector3? At(ToolTarget target) => target switch
    {
        ToolTarget.InjectionArm => ArmInjection,
        ToolTarget.CuffArm => ArmCuff,
        ToolTarget.Chest => Chest,
        ToolTarget.ListeningPoints => ChestListening,
        ToolTarget.Mouth => Mouth,
        ToolTarget.DrinkingMouth => MouthDrinking,
        ToolTarget.LapHand => Hand,
        ToolTarget.HeldOutSole => Foot,
        ToolTarget.SoreSpot => SoreSpot,
        ToolTarget.SoreSpotLegOut => SoreSpotLegOut,
        ToolTarget.PainMarker => Pain,
        ToolTarget.ImagedPart => ImagedPart,
        ToolTarget.ScannedPart => Scanned,
        ToolTarget.HeldOutLeg => HeldOutLeg,
        _ => null,
    };

    public static ToolAim FromRig(PatientRig rig, Transform toolsParent)
    {
        Matrix4x4.Invert(toolsParent.WorldMatrix, out var toParent);
        Vector3 In(Pose pose, Transform point) => Vector3.Transform(PatientPosing.WorldPosition(rig, pose, point), toParent);

        var chestListening = In(PatientPoses.ChestOut, rig.Chest);
        var chestBone = rig.Chest.Parent!;
        var points = new List<Vector3>();
        for (var i = 0; i < 3; i++)
        {
            if (i < rig.ListeningPoints.Count) points.Add(In(PatientPoses.ChestOut, rig.ListeningPoints[i].Transform));
            else
            {
                // Without the point objects the clips still need somewhere to go: the same layout as the builder's.
                var offset = i switch { 0 => new Vector3(-0.085f, 0.03f, 0f), 1 => new Vector3(0.085f, 0.03f, 0f), _ => new Vector3(0f, -0.08f, 0f) };
                points.Add(chestListening + Vector3.TransformNormal(offset, chestBone.WorldMatrix * toParent));
            }
        }
        var hand = In(PatientPoses.Rest, rig.Hand);
        var foot = In(PatientPoses.FootOut, rig.Foot);
        var chest = In(PatientPoses.Rest, rig.Chest);
        var sore = rig.SoreAnchor;
        var film = rig.SoreSpot is { } spot ? FilmOf(spot) : BoneFilm.Chest;
        // A chest film stands before the breastbone whatever spot on the trunk hurts: the plate covers the whole chest.
        var imaged = film == BoneFilm.Chest || sore == null ? chest : In(PatientPoses.SitStraight, sore);
        var onLeg = rig.SoreSpot is BodySpot.KneeRight or BodySpot.ShinRight or BodySpot.Sole;
        return new ToolAim
        {
            Chest = chest,
            ChestListening = chestListening,
            ListeningPoints = points,
            Mouth = In(PatientPoses.Rest, rig.Mouth),
            MouthDrinking = In(PatientPoses.Drinking, rig.Mouth),
            Hand = hand,
            ArmInjection = In(PatientPoses.InjectionArm, rig.ArmInjection),
            ArmCuff = In(PatientPoses.CuffArm, rig.ArmCuff),
            Foot = foot,
            SoreSpot = sore == null ? null : In(PatientPoses.Rest, sore),
            // A marker, and the point of a part without one, stand out of the skin along their own +z; the sole faces
            // the foot's −y.
            SoreSpotFacing = sore == null ? null : Vector3.Normalize(Vector3.TransformNormal(
                PatientPosing.WorldDirection(rig, PatientPoses.Rest, sore, rig.SoreSpot == BodySpot.Sole ? -Vector3.UnitY : Vector3.UnitZ), toParent)),
            SoreSpotLegOut = sore == null ? null : In(PatientPoses.FootOut, sore),
            Pain = rig.Pain == null ? null : In(PatientPoses.Rest, rig.Pain.Transform),
            ImagedPart = imaged,
            Scanned = rig.SoreSpot == BodySpot.Belly && sore != null ? In(PatientPoses.Rest, sore) : chest,
            HeldOutLeg = onLeg && sore != null ? In(PatientPoses.FootOut, sore) : foot,
            Film = film,
        };
    }

    private static BoneFilm FilmOf(BodySpot spot) => spot switch
    {
        BodySpot.Forehead or BodySpot.Cheek => BoneFilm.Skull,
        BodySpot.Chest or BodySpot.Belly => BoneFilm.Chest,
        BodySpot.HandLeft => BoneFilm.Hand,
        _ => BoneFilm.Limb,
    };

    /// <summary>An average patient on the stool at the treatment spot: what the tools aim at when no level says otherwise.</summary>
    public static ToolAim Default { get; } = MakeDefault();

    private static ToolAim MakeDefault()
    {
        using var scratch = new World();
        var spot = scratch.CreateObject("Spot").Transform;
        var seat = SeatBuilder.Build(scratch, spot, SeatKind.FixedSeat);
        var rig = PatientBuilder.Build(scratch, seat.SittingPoint, new PatientLook(),
            new PatientNeeds { Wound = BodySpot.ArmLeft, Pain = BodySpot.Cheek, ListeningPoints = 3 }, new Pictures.PictureSet());
        return FromRig(rig, spot);
    }
}
