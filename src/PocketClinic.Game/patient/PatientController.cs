using System.Collections;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Routines;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Patient;

/// <summary>Drives the level's patient: animation state, cycles, look-at, help bubble, face skins, wound and foot objects.</summary>
public sealed class PatientController : Behaviour
{
    private const float HelpBubbleSeconds = 2f;
    // The look-at weight falls from 1 to 0 in half a second of game time.
    private const float LookAtFadePerSecond = 2f;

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
    /// <summary>The plaster the band-aid leaves behind (may be absent): hidden when the level is built, shown by the
    /// band-aid's finish, so the strip stays on once it is pressed on instead of leaving with the tool.</summary>
    public GameObject? mPlaster;
    public Animator mAnimator = null!;
    public int mAnimationsIdlePlayed;
    public int mAnimationsFailPlayed;
    public int mAnimationsHappyPlayed;
    public PatientAnimations mPatientAnimations;
    public bool mLookAtCamera;
    public bool mReduceWeight;
    public float mWeightHead;

    protected override void Awake()
    {
        mAnimator = GameObject.GetRequiredComponent<Animator>();
        mAnimationsIdlePlayed = 0;
        mAnimationsFailPlayed = 0;
        mAnimationsHappyPlayed = 0;
    }

    /// <summary>Puts the patient in its start pose for a freshly built level; the cycle counters carry on.</summary>
    public void CallStart()
    {
        mLookAtCamera = true;
        mWeightHead = 1f;
        CallAnimation(PatientAnimations.IdlePose);
        SetFaceSkin(PatientFaceSkin.Headache);
        StartCoroutine(ShowDialogHelp());
        mPain?.SetActive(true);
        mWound?.SetActive(true);
        mFoot?.SetActive(true);
        mTreatmentTool?.SetActive(false);
        mPlaster?.SetActive(false);
    }

    /// <summary>The band-aid has pressed its strip on: the patient's own plaster takes its place.</summary>
    public void ShowPlaster() => mPlaster?.SetActive(true);

    private IEnumerator ShowDialogHelp()
    {
        mDialogHelp.SetActive(true);
        yield return new WaitForSeconds(HelpBubbleSeconds);
        mDialogHelp.SetActive(false);
    }

    protected override void Update()
    {
        if (!mReduceWeight) return;
        mWeightHead -= LookAtFadePerSecond * World.Clock.DeltaTime;
        if (mWeightHead > 0f) return;
        mWeightHead = 0f;
        mLookAtCamera = false;
        mReduceWeight = false;
        IdleStep();
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (!mLookAtCamera) return;
        mAnimator.SetLookAtPosition(mLookAtTarget.Position);
        mAnimator.SetLookAtWeight(mWeightHead);
    }

    /// <summary>Ends the start-of-level look at the camera with a short fade.</summary>
    public void ResetLook() => mReduceWeight = true;

    public void PatientTreated()
    {
        SetFaceSkin(PatientFaceSkin.Normal);
        mPain?.SetActive(false);
    }

    public void CleanWound() => mWound?.SetActive(false);

    /// <summary>Requests a state; the parameter is written only when the state changes, so a held clip is not restarted.</summary>
    public void CallAnimation(PatientAnimations patientAnimations)
    {
        if (patientAnimations == mPatientAnimations) return;
        mAnimator.SetInteger(Animator.StateParameter, (int)patientAnimations);
        mPatientAnimations = patientAnimations;
    }

    public void CallIdleAnimation() => IdleStep();

    public void CallFailAnimation(bool showSpecialFail)
    {
        if (showSpecialFail) CallAnimation(PatientAnimations.FailSpecialTool);
        else FailStep();
    }

    public void CallHappyAnimation()
    {
        var old = Advance(ref mAnimationsHappyPlayed, mHappyAnimations);
        CallAnimation(old == 1 ? PatientAnimations.Happy2 : PatientAnimations.Happy1);
    }

    public void SetFaceSkin(PatientFaceSkin patientFaceSkin)
    {
        if (!mChangeSkins) return;
        mSkinFace.Material = mMaterialFace[(int)patientFaceSkin];
    }

    /// <summary>Raised by the patient's clips at their end: chains entry clips into their loops and keeps the cycles going.</summary>
    public void AnimationFinished()
    {
        switch (mPatientAnimations)
        {
            case PatientAnimations.Idle1 or PatientAnimations.Idle2 or PatientAnimations.Idle3:
                IdleStep();
                break;
            case PatientAnimations.Happy1 or PatientAnimations.Happy2:
                CallAnimation(PatientAnimations.HappyIdle);
                break;
            case PatientAnimations.Fail1 or PatientAnimations.Fail2 or PatientAnimations.FailSpecialTool:
                FailStep();
                break;
            case PatientAnimations.Injection:
                CallAnimation(PatientAnimations.InjectionLoop);
                break;
            case PatientAnimations.XRay:
                CallAnimation(PatientAnimations.XRayLoop);
                break;
            case PatientAnimations.BP:
                CallAnimation(PatientAnimations.BPLoop);
                break;
            case PatientAnimations.Scanner:
                CallAnimation(PatientAnimations.ScannerLoop);
                break;
            case PatientAnimations.Tonic:
                CallAnimation(PatientAnimations.TonicLoop);
                break;
            case PatientAnimations.Plucker:
                CallAnimation(PatientAnimations.PluckerLoop);
                ShowFoot();
                break;
            case PatientAnimations.CleaningRazor:
                CallAnimation(PatientAnimations.CleaningRazorLoop);
                ShowFoot();
                break;
            case PatientAnimations.BandAid:
                CallAnimation(PatientAnimations.BandAidLoop);
                ShowFoot();
                break;
        }
    }

    /// <summary>Swaps the foot for the treatment visual while a foot treatment loops.</summary>
    public void ShowFoot()
    {
        mTreatmentTool!.SetActive(true);
        mFoot!.SetActive(false);
    }

    public void CloseFoot()
    {
        mTreatmentTool!.SetActive(false);
        mFoot!.SetActive(true);
    }

    private void IdleStep()
    {
        var old = Advance(ref mAnimationsIdlePlayed, mIdleAnimations);
        CallAnimation(old switch
        {
            1 => PatientAnimations.Idle2,
            2 => PatientAnimations.Idle3,
            _ => PatientAnimations.Idle1,
        });
    }

    private void FailStep()
    {
        var old = Advance(ref mAnimationsFailPlayed, mFailsAnimations);
        CallAnimation(old == 1 ? PatientAnimations.Fail2 : PatientAnimations.Fail1);
    }

    /// <summary>Moves a cycle counter on, wrapping to 0 at the cycle length, and gives the value it had.</summary>
    private static int Advance(ref int counter, int cycleLength)
    {
        var old = counter;
        counter = old + 1 < cycleLength ? old + 1 : 0;
        return old;
    }
}
