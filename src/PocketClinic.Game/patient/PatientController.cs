using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Patient;

/// <summary>Drives the level's patient: animation state, cycles, look-at, help bubble, face skins, wound and foot objects.</summary>
public sealed class PatientController : Behaviour
{
    public MeshRenderer mSkinFace = null!;
    public List<Material> mMaterialFace = new();
    public bool mChangeSkins;
    public GameObject mDialogHelp = null!;
    public int mIdleAnimations;
    public int mFailsAnimations;
    public int mHappyAnimations;
    public Transform mLookAtTarget = null!;
    public GameObject? mFoot;
    public GameObject? mPain;
    public GameObject? mWound;
    public GameObject? mTreatmentTool;
    public Animator mAnimator = null!;
    public int mAnimationsIdlePlayed;
    public int mAnimationsFailPlayed;
    public int mAnimationsHappyPlayed;
    public PatientAnimations mPatientAnimations;
    public bool mLookAtCamera;
    public bool mReduceWeight;
    public float mWeightHead;

    // Placeholder signatures; the patient work replaces them with the real operations.
    public void CallStart() => throw new NotImplementedException();
    public void ResetLook() => throw new NotImplementedException();
    public void PatientTreated() => throw new NotImplementedException();
    public void CleanWound() => throw new NotImplementedException();
    public void CallAnimation(PatientAnimations patientAnimations) => throw new NotImplementedException();
    public void CallIdleAnimation() => throw new NotImplementedException();
    public void CallFailAnimation(bool showSpecialFail) => throw new NotImplementedException();
    public void CallHappyAnimation() => throw new NotImplementedException();
    public void CloseFoot() => throw new NotImplementedException();
}
