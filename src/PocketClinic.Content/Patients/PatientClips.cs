using System.Numerics;
using PocketClinic.Content.Modelling;
using PocketClinic.Engine.Animation;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using static PocketClinic.Content.Patients.PatientPoses;

namespace PocketClinic.Content.Patients;

/// <summary>
/// The patient's controller asset: one state per <see cref="PatientAnimations"/> value. Every clip ends with
/// "AnimationFinished"; the controller decides which ones move the patient on (entries into their loops, the idle,
/// happy and fail cycles) and ignores it in the rest.
/// Idle clips loop so that a cycle of one keeps swaying; the XxxLoop states and HappyIdle loop; everything else holds
/// its last pose until the next state is asked for. Fail clips raise "ShowFailView" early, while the patient flinches.
/// </summary>
internal static class PatientClips
{
    public const string Finished = nameof(PatientController.AnimationFinished);
    public const string FailView = nameof(FailViewCue.ShowFailView);
    public const float FailViewAt = 0.3f;
    /// <summary>One jolt of the shock, and one beat of the pads' flash.</summary>
    public const float ShockBeat = 1f;

    /// <summary>The scanner's picture of the inside, floating before the chest (a patient whose level scans has it).
    /// It is the scanner's alone: the scanner's pose brings it up to full size, and the still pose, which the tools
    /// that work on the sitting patient play (the knife cutting out what the scan found among them), shrinks it away,
    /// so that they show the skin they work on. The game switches it on and off as before; this only sizes it.</summary>
    public const string ScanView = "ScanView";
    public static readonly Vector2 ScanViewSize = new(0.36f, 0.36f);
    private static readonly Vector3 ScanViewShown = new(ScanViewSize.X, 1f, ScanViewSize.Y);

    /// <summary>The right shoe, which the foot tools take off. The clips that hold the leg out for one (the plucker's,
    /// razor's and band-aid's entry, loop and exit) shrink it away all through, and it stays away through the cheers and
    /// waits between such tools, until the still pose (which every level starts in, and the tools that work on a
    /// sitting patient play) puts it back: the game swaps the shoe for the bare foot only once the leg is out, and back
    /// as it comes down, and shown then the shoe flickered on the raised foot.</summary>
    public const string RightShoe = Skeleton.FootR + "Shoe";

    /// <summary>The clips are made when the patient's animator first plays, that is when its level is first built:
    /// every level carries a patient, and making all their clips up front was much of the start-up.</summary>
    public static AnimatorController Build(string name, Proportions p) =>
        AnimatorController.Deferred(name + "Controller", (int)PatientAnimations.IdlePose, c => Fill(c, p));

    private static void Fill(AnimatorController c, Proportions p)
    {
        void Add(PatientAnimations state, float length, ClipEnd end, params (float, Pose)[] keys)
        {
            Vector3? scanView = state switch { PatientAnimations.Scanner => ScanViewShown, PatientAnimations.IdlePose => Vector3.Zero, _ => null };
            Vector3? shoe = IsLegOut(state) ? Vector3.Zero : state == PatientAnimations.IdlePose ? Vector3.One : null;
            c.Add((int)state, new AnimatorState(Make(state.ToString(), length, p, keys, IsFail(state), scanView, shoe), end));
        }

        Add(PatientAnimations.IdlePose, 2.4f, ClipEnd.Loop, (0f, Rest), (1.2f, BreatheIn), (2.4f, Rest));
        Add(PatientAnimations.Idle1, 3.2f, ClipEnd.Loop, (0f, Rest), (0.8f, SwayLeft), (1.6f, BreatheIn), (2.4f, SwayRight), (3.2f, Rest));
        Add(PatientAnimations.Idle2, 3.6f, ClipEnd.Loop, (0f, Rest), (0.7f, LookLeft), (1.5f, LookLeft), (2.2f, LookRight), (3f, LookRight), (3.6f, Rest));
        Add(PatientAnimations.Idle3, 3.6f, ClipEnd.Loop, (0f, Rest), (0.9f, Stretch), (1.5f, Stretch), (2.3f, ChinOnHand), (3f, ChinOnHand), (3.6f, Rest));

        Add(PatientAnimations.Happy1, 1.6f, ClipEnd.Hold, (0f, Rest), (0.3f, Cheer), (0.55f, Cheer.Lift(0f)), (0.8f, Cheer), (1.05f, Cheer.Lift(0f)), (1.6f, Beam));
        Add(PatientAnimations.Happy2, 1.6f, ClipEnd.Hold, (0f, Rest), (0.25f, ClapOpen), (0.45f, ClapShut), (0.65f, ClapOpen), (0.85f, ClapShut), (1.05f, ClapOpen), (1.25f, ClapShut), (1.6f, Beam));
        Add(PatientAnimations.HappyIdle, 1.2f, ClipEnd.Loop, (0f, Beam), (0.3f, Beam.Lift(0.025f)), (0.6f, Beam), (0.9f, Beam.Lift(0.025f)), (1.2f, Beam));

        Add(PatientAnimations.Fail1, 1.4f, ClipEnd.Hold, (0f, Rest), (0.15f, Flinch), (0.45f, HandsToHead), (0.7f, Flinch), (1f, HandsToHead), (1.4f, Slump));
        Add(PatientAnimations.Fail2, 1.5f, ClipEnd.Hold, (0f, Rest), (0.3f, HoldBelly), (0.6f, HoldBelly.Turn(Skeleton.Spine, 24f)), (0.9f, HoldBelly), (1.2f, HoldBelly.Turn(Skeleton.Spine, 24f)), (1.5f, Slump));
        Add(PatientAnimations.FailSpecialTool, 1.8f, ClipEnd.Hold, (0f, Rest), (0.12f, Jolt), (0.3f, ShakeA), (0.45f, ShakeB), (0.6f, ShakeA), (0.75f, ShakeB), (0.9f, Jolt), (1.3f, HandsToHead), (1.8f, Slump));

        Add(PatientAnimations.Stethoscope, 1f, ClipEnd.Hold, (0f, Rest), (0.6f, ChestOut), (1f, ChestOut));
        Add(PatientAnimations.Capsule, 2.6f, ClipEnd.Hold, (0f, Rest), (0.7f, HandToMouth), (1.1f, HandToMouth), (1.6f, Swallow), (2.1f, Swallow.Turn(Skeleton.Head, -2f)), (2.6f, Rest));
        // Each second a hard jolt, arms thrown out and lifted off the seat, then a shiver dying away: at phone size a
        // steady tremble alone reads as fidgeting, not as a shock. The pads' flash beats in step with it.
        Add(PatientAnimations.Shock, ShockBeat, ClipEnd.Loop, (0f, ShakeA), (0.07f, Jolt), (0.2f, Jolt), (0.32f, ShakeB), (0.44f, ShakeA), (0.58f, ShakeB),
            (0.74f, ShakeA), (ShockBeat, ShakeA));

        Add(PatientAnimations.Injection, 0.8f, ClipEnd.Hold, (0f, Rest), (0.8f, InjectionArm));
        Add(PatientAnimations.InjectionLoop, 1.6f, ClipEnd.Loop, (0f, InjectionArm), (0.8f, InjectionWince), (1.6f, InjectionArm));
        Add(PatientAnimations.InjectionFinish, 0.8f, ClipEnd.Hold, (0f, InjectionArm), (0.8f, Rest));

        Add(PatientAnimations.XRay, 0.7f, ClipEnd.Hold, (0f, Rest), (0.7f, SitStraight));
        Add(PatientAnimations.XRayLoop, 2f, ClipEnd.Loop, (0f, SitStraight), (1f, SitStraight.Turn(Skeleton.Chest, -5f)), (2f, SitStraight));
        Add(PatientAnimations.XRayOut, 0.7f, ClipEnd.Hold, (0f, SitStraight), (0.7f, Rest));

        Add(PatientAnimations.BP, 0.8f, ClipEnd.Hold, (0f, Rest), (0.8f, CuffArm));
        Add(PatientAnimations.BPLoop, 2f, ClipEnd.Loop, (0f, CuffArm), (1f, CuffArm.Plus(BreatheIn)), (2f, CuffArm));
        Add(PatientAnimations.BPOut, 0.8f, ClipEnd.Hold, (0f, CuffArm), (0.8f, Rest));

        Add(PatientAnimations.Scanner, 0.8f, ClipEnd.Hold, (0f, Rest), (0.8f, LeanBack));
        Add(PatientAnimations.ScannerLoop, 2.2f, ClipEnd.Loop, (0f, LeanBack), (1.1f, LeanBack.Plus(BreatheIn)), (2.2f, LeanBack));
        Add(PatientAnimations.ScannerOut, 0.8f, ClipEnd.Hold, (0f, LeanBack), (0.8f, Rest));

        Add(PatientAnimations.Tonic, 0.8f, ClipEnd.Hold, (0f, Rest), (0.8f, Drinking));
        Add(PatientAnimations.TonicLoop, 0.9f, ClipEnd.Loop, (0f, Drinking), (0.45f, Drinking.Turn(Skeleton.Neck, 5f).Turn(Skeleton.Head, -22f)), (0.9f, Drinking));
        Add(PatientAnimations.TonicOut, 0.9f, ClipEnd.Hold, (0f, Drinking), (0.5f, Swallow), (0.9f, Rest));

        foreach (var (entry, loop, exit) in new[]
                 {
                     (PatientAnimations.Plucker, PatientAnimations.PluckerLoop, PatientAnimations.PluckerOut),
                     (PatientAnimations.CleaningRazor, PatientAnimations.CleaningRazorLoop, PatientAnimations.CleaningRazorOut),
                     (PatientAnimations.BandAid, PatientAnimations.BandAidLoop, PatientAnimations.BandAidOut),
                 })
        {
            Add(entry, 0.9f, ClipEnd.Hold, (0f, Rest), (0.9f, FootOut));
            Add(loop, 1.2f, ClipEnd.Loop, (0f, FootOut), (0.6f, FootOutWince), (1.2f, FootOut));
            Add(exit, 0.9f, ClipEnd.Hold, (0f, FootOut), (0.9f, Rest));
        }
    }

    private static bool IsLegOut(PatientAnimations s) => s is PatientAnimations.Plucker or PatientAnimations.PluckerLoop or PatientAnimations.PluckerOut
        or PatientAnimations.CleaningRazor or PatientAnimations.CleaningRazorLoop or PatientAnimations.CleaningRazorOut
        or PatientAnimations.BandAid or PatientAnimations.BandAidLoop or PatientAnimations.BandAidOut;

    private static bool IsFail(PatientAnimations s) =>
        s is PatientAnimations.Fail1 or PatientAnimations.Fail2 or PatientAnimations.FailSpecialTool;

    private static AnimationClip Make(string name, float length, Proportions p, (float Time, Pose Pose)[] keys, bool fail, Vector3? scanView, Vector3? shoe)
    {
        var clip = new ClipBuilder(name, length);
        if (scanView is { } size) clip.Scale(ScanView + Shapes.PlaneSuffix, (0f, size), (length, size));
        if (shoe is { } shoeSize) clip.Scale(RightShoe, (0f, shoeSize), (length, shoeSize));
        var hipsRest = Skeleton.HipsRest(p);
        foreach (var (time, pose) in keys)
        {
            foreach (var (bone, rest) in Skeleton.Posed) clip.Key(bone, TrackProperty.LocalEulerAngles, time, rest + pose.TurnOf(bone));
            clip.Key(Skeleton.Hips, TrackProperty.LocalPosition, time, hipsRest + new Vector3(pose.HipsSway, pose.HipsLift, 0f));
        }
        if (fail) clip.Event(FailViewAt, FailView);
        clip.Event(length, Finished);
        return clip.Build();
    }
}
