/*
 * Builds the smallest world in which PatientController can run. The constructor makes the patient,
 * its face, the look-at target and the help bubble, wires them into the controller and loads the
 * world last. Tests then either call Controller directly or advance Runner, in which case the
 * clips from BuildController call AnimationFinished on the controller. The fixture owns the world,
 * so a test must dispose it.
 */
using System.Numerics;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Patient;

namespace PocketClinic.Game.Tests.Patient;

/// <summary>
/// A patient alone in a world: an animator whose controller has a one-second clip for every state, the entry, idle,
/// happy and fail clips raising AnimationFinished at their end as authored patients do, and all optional objects.
/// </summary>
internal sealed class PatientFixture : IDisposable
{
    public const float ClipSeconds = 1f;

    /// <summary>
    /// States whose clip reports its end. The loops, IdlePose and HappyIdle are left out, so a
    /// patient that reaches one of them rests there until something else is requested. A state
    /// added here also needs a sensible successor in AnimationFinished.
    /// </summary>
    private static readonly PatientAnimations[] RaisesFinished =
    [
        PatientAnimations.Idle1, PatientAnimations.Idle2, PatientAnimations.Idle3,
        PatientAnimations.Happy1, PatientAnimations.Happy2,
        PatientAnimations.Fail1, PatientAnimations.Fail2, PatientAnimations.FailSpecialTool,
        PatientAnimations.Injection, PatientAnimations.XRay, PatientAnimations.BP, PatientAnimations.Scanner,
        PatientAnimations.Tonic, PatientAnimations.Plucker, PatientAnimations.CleaningRazor, PatientAnimations.BandAid,
    ];

    public PatientFixture(bool withOptionalObjects = true, bool changeSkins = true)
    {
        World = new World(seed: 1);
        Runner = new FixedStepRunner(World);
        var patientObject = World.CreateObject("Patient");
        Animator = patientObject.AddComponent<Animator>();
        Animator.Controller = BuildController();
        var face = World.CreateObject("Face", patientObject.Transform).AddComponent<MeshRenderer>();
        face.Material = Authored;
        LookAtTarget = World.CreateObject("LookAt").Transform;
        LookAtTarget.LocalPosition = new Vector3(0, 1.6f, 3f);
        DialogHelp = World.CreateObject("DialogHelp");
        // Hidden before the start, so that a visible bubble can only come from CallStart.
        DialogHelp.SetActive(false);

        Controller = patientObject.AddComponent<PatientController>();
        Controller.mSkinFace = face;
        Controller.mMaterialFace = [NormalFace, HeadacheFace];
        Controller.mChangeSkins = changeSkins;
        Controller.mDialogHelp = DialogHelp;
        // Cycle lengths the time-based tests count on: three idles and two each of fails and happy
        // reactions. Tests of other lengths overwrite them after construction.
        Controller.mIdleAnimations = 3;
        Controller.mFailsAnimations = 2;
        Controller.mHappyAnimations = 2;
        Controller.mLookAtTarget = LookAtTarget;
        // When this is skipped the four fields keep their defaults, which is how a patient
        // authored without these objects looks to the controller.
        if (withOptionalObjects)
        {
            Controller.mFoot = World.CreateObject("Foot", patientObject.Transform);
            Controller.mPain = World.CreateObject("Pain", patientObject.Transform);
            Controller.mWound = World.CreateObject("Wound", patientObject.Transform);
            Controller.mTreatmentTool = World.CreateObject("TreatmentTool", patientObject.Transform);
        }
        // Loading comes after the wiring, so the components start with their references in place.
        World.Load();
    }

    public World World { get; }
    public FixedStepRunner Runner { get; }
    public Animator Animator { get; }
    public PatientController Controller { get; }
    public Transform LookAtTarget { get; }
    public GameObject DialogHelp { get; }
    /// <summary>
    /// The materials are made by property initialisers, which run before the constructor body, so
    /// the body can already assign them. Tests compare them by reference, so each must stay a
    /// single instance.
    /// </summary>
    public Material Authored { get; } = new("authored", Color.White);
    public Material NormalFace { get; } = new("face-normal", Color.White);
    public Material HeadacheFace { get; } = new("face-headache", Color.White);

    /// <summary>
    /// Read from the animator, not from the controller's field, so a test can tell a state that was
    /// merely remembered from one that was written.
    /// </summary>
    public int StateParameter => Animator.GetInteger(Animator.StateParameter);

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("patient");
        // Covers all values of the enum, so no state that a test requests lacks a clip. The key is
        // the enum's number, the same one the controller writes to the parameter.
        foreach (var state in Enum.GetValues<PatientAnimations>())
        {
            // The event sits at the very end of the clip, at ClipSeconds, and names its method
            // through nameof, so a rename can't silently break the chain.
            var events = RaisesFinished.Contains(state)
                ? new[] { AnimationEventKey.Plain(ClipSeconds, nameof(PatientController.AnimationFinished)) }
                : null;
            controller.Add((int)state, new AnimationClip(state.ToString(), ClipSeconds, events: events));
        }
        return controller;
    }

    public void Dispose() => World.Dispose();
}
