using System.Numerics;

namespace PocketClinic.Content.Patients;

/// <summary>
/// Bone names and rest turns of every patient rig. The patient sits facing +z with its origin on the seat under the
/// hips; its right side is −x. Limbs hang along their bone's −y, so a turn of −90° about x points one forward.
/// </summary>
internal static class Skeleton
{
    public const string Hips = "Hips", Spine = "Spine", Chest = "Chest", Neck = "Neck", Head = "Head";
    public const string ArmL = "ArmL", ArmR = "ArmR", ForearmL = "ForearmL", ForearmR = "ForearmR", HandL = "HandL", HandR = "HandR";
    public const string ThighL = "ThighL", ThighR = "ThighR", ShinL = "ShinL", ShinR = "ShinR", FootL = "FootL", FootR = "FootR";

    /// <summary>The bones every patient clip drives, with their rest turns.</summary>
    public static readonly IReadOnlyList<(string Bone, Vector3 RestTurn)> Posed =
    [
        (Hips, Vector3.Zero), (Spine, Vector3.Zero), (Chest, Vector3.Zero), (Neck, Vector3.Zero), (Head, Vector3.Zero),
        (ArmL, new(-10f, 0f, 8f)), (ArmR, new(-10f, 0f, -8f)), (ForearmL, new(-55f, 0f, 0f)), (ForearmR, new(-55f, 0f, 0f)),
        (ThighL, new(-90f, 0f, 4f)), (ThighR, new(-90f, 0f, -4f)), (ShinL, new(90f, 0f, 0f)), (ShinR, new(90f, 0f, 0f)),
    ];

    public static Vector3 RestOf(string bone)
    {
        foreach (var (b, rest) in Posed)
            if (b == bone) return rest;
        return Vector3.Zero;
    }

    public static Vector3 HipsRest(Proportions p) => new(0f, 0.08f * p.Height, 0f);
}
