using System.Collections;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Routines;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using static PocketClinic.Game.Tools.ToolServices;
using static PocketClinic.Game.Tools.TouchToolSteps;

namespace PocketClinic.Game.Tools;

/// <summary>The one-tap mini-game of the shock device: a tap on the lever gives a four-second shock.</summary>
public sealed class ShockController : Behaviour
{
    public const string LeverTag = "Lever";

    private const float ShockSeconds = 4f;
    // The bar is full half a second before the shock ends, so the player sees it complete.
    private const float FillLeadSeconds = 0.5f;

    public Animator mAnimator = null!;
    public List<MeshRenderer> mMeshRenderers = new();
    public List<AnimatorController> mRuntimeAnimatorControllers = new();
    public Transform mPointLever = null!;
    public bool mCanCheck;

    public void CallAnimations(AnimationsShock value) => mAnimator.SetInteger(Animator.StateParameter, (int)value);

    public void CallStart(int levelNo)
    {
        UseLevelAnimation(mAnimator, mRuntimeAnimatorControllers, levelNo);
        CallAnimations(AnimationsShock.Start);
    }

    /// <summary>Raised when the device is in place and the lever may be pulled.</summary>
    public void ShockStarted()
    {
        mCanCheck = true;
        Manager.ShowHint(mPointLever.Position);
    }

    protected override void Update()
    {
        if (!mCanCheck || !PressedOn(World, LeverTag, out _)) return;
        CallAnimations(AnimationsShock.Lever);
        var manager = Manager;
        manager.CloseHint();
        Sounds.PlayAudio(Sounds.mClipButton, false, 1f, 0f, false);
        manager.HeavyHaptic();
        mCanCheck = false;
    }

    /// <summary>Raised by the lever animation at the moment the lever is thrown.</summary>
    public void GiveShock()
    {
        foreach (var part in mMeshRenderers) part.Enabled = false;
        var patient = Manager.mPatientController;
        patient.mTreatmentTool!.SetActive(true);
        patient.CallAnimation(PatientAnimations.Shock);
        PlayToolSound(DoctorTool.Shock, loop: true);
        StartCoroutine(ShockCompleted(ShockSeconds));
    }

    public IEnumerator ShockCompleted(float delay)
    {
        Manager.FillProgressBar(1f, delay - FillLeadSeconds);
        yield return new WaitForSeconds(delay);
        var manager = Manager;
        manager.mPatientController.mTreatmentTool!.SetActive(false);
        foreach (var part in mMeshRenderers) part.Enabled = true;
        manager.FStepCompleted();
        CallAnimations(AnimationsShock.End);
        StopToolSound(DoctorTool.Shock);
    }

    /// <summary>Raised at the end of the closing animation.</summary>
    public void FinishCallBack() => GameObject.SetActive(false);
}
