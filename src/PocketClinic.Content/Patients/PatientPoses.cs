/*
 * Builds the shared poses as static, immutable values, which the patient clips use as keyframes
 * and vary with further turns. Each chain starts from a pose above it, and each call returns a
 * changed copy. A turn replaces that bone's earlier turn instead of adding to it, and a lift
 * replaces the earlier lift. The degrees are offsets that are added to the skeleton's rest turns
 * when a clip is made or a rig is posed.
 */
using static PocketClinic.Content.Patients.Skeleton;

namespace PocketClinic.Content.Patients;

/// <summary>The named body poses the patient clips move between, as turns away from the rest pose.</summary>
internal static class PatientPoses
{
    /// <summary>
    /// Must stay first: static fields initialise in textual order, so a pose declared above the one
    /// it builds on would find null.
    /// </summary>
    public static readonly Pose Rest = Pose.Rest;
    public static readonly Pose BreatheIn = Rest.Turn(Chest, -2.5f).Turn(Head, 1f).Lift(0.006f);
    /// <summary>
    /// The head tilts back by the spine's 3 degrees and stays level; positive sway moves the hips
    /// to the patient's left, +x.
    /// </summary>
    public static readonly Pose SwayLeft = Rest.Turn(Spine, 0f, 0f, 3f).Turn(Head, 0f, 0f, -3f).Sway(0.01f);
    public static readonly Pose SwayRight = Rest.Turn(Spine, 0f, 0f, -3f).Turn(Head, 0f, 0f, 3f).Sway(-0.01f);
    public static readonly Pose LookLeft = Rest.Turn(Neck, 0f, 18f).Turn(Head, -4f, 14f);
    public static readonly Pose LookRight = Rest.Turn(Neck, 0f, -18f).Turn(Head, -4f, -14f);
    /// <summary>
    /// With the rest turns added, the upper arms reach -160 degrees and the forearms only -10, so
    /// the arms are almost straight overhead.
    /// </summary>
    public static readonly Pose Stretch = Rest.Turn(ArmL, -150f, 0f, 12f).Turn(ArmR, -150f, 0f, -12f)
        .Turn(ForearmL, 45f).Turn(ForearmR, 45f).Turn(Chest, -6f).Turn(Head, -12f).Lift(0.01f);
    public static readonly Pose ChinOnHand = Rest.Turn(ArmR, -50f, 0f, 12f).Turn(ForearmR, -80f).Turn(Head, 6f, 0f, 9f).Turn(Spine, 6f);

    public static readonly Pose ChestOut = Rest.Turn(Chest, -6f).Turn(Spine, -3f).Turn(ArmL, 5f, 0f, 16f).Turn(ArmR, 5f, 0f, -16f)
        .Turn(ForearmL, 20f).Turn(ForearmR, 20f).Turn(Head, -6f);
    public static readonly Pose InjectionArm = Rest.Turn(ArmL, -22f, 0f, 42f).Turn(ForearmL, 38f).Turn(Neck, 0f, 12f).Turn(Head, 8f, 24f);
    /// <summary>The wince is in the face alone: the arm with the needle in it holds still.</summary>
    public static readonly Pose InjectionWince = InjectionArm.Turn(Head, 10f, 30f, 6f);
    public static readonly Pose CuffArm = Rest.Turn(ArmR, -52f, 0f, -6f).Turn(ForearmR, 22f).Turn(Head, 6f, -14f);
    public static readonly Pose HandToMouth = Rest.Turn(ArmR, -58f, 0f, 12f).Turn(ForearmR, -78f).Turn(Head, -14f);
    /// <summary>
    /// The head's -26 replaces the -14 of the base pose, while the arm keeps holding the hand at
    /// the mouth.
    /// </summary>
    public static readonly Pose Drinking = HandToMouth.Turn(Head, -26f).Turn(Chest, -5f);
    public static readonly Pose Swallow = HandToMouth.Turn(Head, -8f).Turn(Neck, 4f);
    public static readonly Pose SitStraight = Rest.Turn(Chest, -4f).Turn(Spine, -2f).Turn(ArmL, 10f, 0f, 8f).Turn(ArmR, 10f, 0f, -8f)
        .Turn(ForearmL, 48f).Turn(ForearmR, 48f);
    public static readonly Pose LeanBack = Rest.Turn(Spine, -9f).Turn(Chest, -5f).Turn(ArmL, 0f, 0f, 14f).Turn(ArmR, 0f, 0f, -14f)
        .Turn(ForearmL, 30f).Turn(ForearmR, 30f).Turn(Head, 8f);
    /// <summary>The right leg held out with the sole to the front: where the plucker, razor and band-aid work.</summary>
    public static readonly Pose FootOut = Rest.Turn(ThighR, -25f).Turn(ShinR, -75f).Turn(Spine, -6f).Turn(Head, 14f, -8f)
        .Turn(ArmL, 0f, 0f, 12f).Turn(ArmR, 0f, 0f, -22f);
    /// <summary>
    /// The shin goes from 90 - 75 = 15 degrees to 90 - 71 = 19, a small twitch that leaves the
    /// thigh where it was.
    /// </summary>
    public static readonly Pose FootOutWince = FootOut.Turn(ShinR, -71f).Turn(Head, 18f, -12f, 6f).Turn(Chest, 3f, 0f, -2f);

    public static readonly Pose Cheer = Rest.Turn(ArmL, -150f, 0f, 24f).Turn(ArmR, -150f, 0f, -24f).Turn(ForearmL, 40f).Turn(ForearmR, 40f)
        .Turn(Head, -10f).Turn(Chest, -5f).Lift(0.06f);
    public static readonly Pose ClapOpen = Rest.Turn(ArmL, -55f, 0f, 18f).Turn(ArmR, -55f, 0f, -18f).Turn(ForearmL, -25f).Turn(ForearmR, -25f)
        .Turn(Head, -6f);
    /// <summary>
    /// Only the arms' z turns bring the hands together: the left goes from 8 + 18 = 26 degrees to 8
    /// - 6 = 2, and the right mirrors it.
    /// </summary>
    public static readonly Pose ClapShut = Rest.Turn(ArmL, -60f, 0f, -6f).Turn(ArmR, -60f, 0f, 6f).Turn(ForearmL, -25f).Turn(ForearmR, -25f)
        .Turn(Head, -8f).Lift(0.02f);
    /// <summary>
    /// Both cheers end here and the happy loop starts here, so changing it keeps that handover
    /// smooth.
    /// </summary>
    public static readonly Pose Beam = Rest.Turn(Chest, -4f).Turn(Head, -6f).Turn(ForearmL, -10f).Turn(ForearmR, -10f);

    public static readonly Pose HandsToHead = Rest.Turn(ArmL, -125f, 0f, 22f).Turn(ArmR, -125f, 0f, -22f).Turn(ForearmL, -85f)
        .Turn(ForearmR, -85f).Turn(Spine, -7f).Turn(Head, 4f, 0f, 10f);
    /// <summary>
    /// Keeps the arms at the head; the spine's -12 replaces -7, throwing the body further back.
    /// </summary>
    public static readonly Pose Flinch = HandsToHead.Turn(Spine, -12f).Lift(0.03f);
    public static readonly Pose HoldBelly = Rest.Turn(Spine, 18f).Turn(Chest, 9f).Turn(ArmL, -38f, 0f, -12f).Turn(ArmR, -38f, 0f, 12f)
        .Turn(ForearmL, -40f).Turn(ForearmR, -40f).Turn(Head, 12f);
    public static readonly Pose Jolt = Rest.Turn(Spine, -16f).Turn(Chest, -8f).Turn(ArmL, -40f, 0f, 62f).Turn(ArmR, -40f, 0f, -62f)
        .Turn(ForearmL, 40f).Turn(ForearmR, 40f).Turn(Head, -22f).Lift(0.07f);
    public static readonly Pose Slump = Rest.Turn(Spine, 14f).Turn(Chest, 6f).Turn(Head, 20f, 0f, 8f).Turn(ArmL, 6f, 0f, -4f).Turn(ArmR, 6f, 0f, 4f);
    public static readonly Pose ShakeA = Rest.Turn(Chest, -4f, 0f, 6f).Turn(ArmL, -30f, 0f, 40f).Turn(ArmR, -30f, 0f, -34f)
        .Turn(Head, -10f, 8f, -6f).Lift(0.02f);
    /// <summary>
    /// Mirrors the other shake pose but has no lift, so alternating the two also bobs the hips by
    /// 0.02.
    /// </summary>
    public static readonly Pose ShakeB = Rest.Turn(Chest, -4f, 0f, -6f).Turn(ArmL, -30f, 0f, 34f).Turn(ArmR, -30f, 0f, -40f)
        .Turn(Head, -10f, -8f, 6f);
}
