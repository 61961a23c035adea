using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Patient;

namespace PocketClinic.Game.Tests.Fixtures;

/// <summary>
/// A patient wired as an authored one is: an animator, a face whose material follows the patient's mood, the help
/// dialog, three idle, two fail and two happy animations, and the pain, wound and treatment tool objects. The caller
/// adds what its own tests need on top: the animator's controller, a foot, a cue.
/// </summary>
internal static class PatientControllerBuilder
{
    public static PatientController Build(World world, string name, Transform? parent, Transform lookAtTarget)
    {
        var patientObject = world.CreateObject(name, parent);
        patientObject.AddComponent<Animator>();
        var face = world.CreateObject("Face", patientObject.Transform).AddComponent<MeshRenderer>();
        var patient = patientObject.AddComponent<PatientController>();
        patient.mSkinFace = face;
        patient.mMaterialFace = [new Material("normal", Color.White), new Material("headache", Color.White)];
        patient.mChangeSkins = true;
        patient.mDialogHelp = world.CreateObject("DialogHelp", patientObject.Transform);
        patient.mIdleAnimations = 3;
        patient.mFailsAnimations = 2;
        patient.mHappyAnimations = 2;
        patient.mLookAtTarget = lookAtTarget;
        patient.mPain = world.CreateObject("Pain", patientObject.Transform);
        patient.mWound = world.CreateObject("Wound", patientObject.Transform);
        patient.mTreatmentTool = world.CreateObject("TreatmentTool", patientObject.Transform);
        return patient;
    }
}
