using System.Numerics;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using static PocketClinic.Game.Tools.ToolServices;
using static PocketClinic.Game.Tools.TouchToolSteps;

namespace PocketClinic.Game.Tools;

/// <summary>
/// The hold-and-sweep mini-game: while the pointer is held the scan time grows, the device leans a little towards
/// the finger's displacement and the progress bar fills; five seconds of holding in all complete the scan.
/// </summary>
public sealed class ScannerController : Behaviour
{
    // The lean is counted per frame, not per second, and never goes past the limit on either axis.
    private const float LeanStep = 0.005f;
    private const float LeanLimit = 0.05f;
    // A finger that moved no more than this many pixels from the press point leaves the device where it is.
    private const float DeadZonePixels = 1f;
    private const float ScannedViewSeconds = 1f;

    public Animator mAnimator = null!;
    public List<AnimatorController> mRuntimeAnimatorControllers = new();
    public bool mCanScan;
    public bool mShowingScanned;
    public Vector3 mPosOriginal;
    public Vector3 mPos;
    public Vector3 mInputInitial;
    public Vector3 mInputFinal;
    public readonly float mTotalScanTime = 5f;
    public float mScannedTime;
    public UIImage? mProgressBar;

    public void CallAnimation(AnimationsScanner value) => mAnimator.SetInteger(Animator.StateParameter, (int)value);

    public void CallStart(int levelNo)
    {
        UseLevelAnimation(mAnimator, mRuntimeAnimatorControllers, levelNo);
        var manager = Manager;
        mProgressBar = manager.mProgressBarFill;
        manager.mPatientController.mTreatmentTool!.SetActive(false);
        manager.mHintSwipe.SetActive(true);
        CallAnimation(AnimationsScanner.Start);
    }

    /// <summary>Raised when the device is in place: the player takes over from the animation.</summary>
    public void Scan()
    {
        mAnimator.Enabled = false;
        mScannedTime = 0f;
        mShowingScanned = false;
        mPos = Vector3.Zero;
        mPosOriginal = Transform.Position;
        mCanScan = true;
    }

    protected override void Update()
    {
        if (!mCanScan) return;
        var input = World.Input;
        if (input.Pressed)
        {
            mInputInitial = new Vector3(input.Position, 0f);
            mInputFinal = mInputInitial;
            PlayToolSound(DoctorTool.Scanner, loop: true);
        }
        else if (input.Held)
        {
            Hold(input.Position);
        }
        else if (input.Released)
        {
            // Time and lean are kept: the next press carries on from here.
            StopToolSound(DoctorTool.Scanner);
        }
    }

    private void Hold(Vector2 pointer)
    {
        mInputFinal = new Vector3(pointer, 0f);
        var dx = MathF.Abs(mInputInitial.X - mInputFinal.X);
        var dy = MathF.Abs(mInputInitial.Y - mInputFinal.Y);
        if (dx > DeadZonePixels || dy > DeadZonePixels)
        {
            if (dx > dy)
            {
                if (mInputFinal.X > mInputInitial.X) mPos.X = MathF.Min(mPos.X + LeanStep, LeanLimit);
                else if (mInputFinal.X < mInputInitial.X) mPos.X = MathF.Max(mPos.X - LeanStep, -LeanLimit);
            }
            else
            {
                // Screen y grows upwards, and the offset is subtracted: a finger above the press point lifts the device.
                if (mInputFinal.Y > mInputInitial.Y) mPos.Y = MathF.Max(mPos.Y - LeanStep, -LeanLimit);
                else if (mInputFinal.Y < mInputInitial.Y) mPos.Y = MathF.Min(mPos.Y + LeanStep, LeanLimit);
            }
        }
        Transform.Position = mPosOriginal - mPos;
        mScannedTime += World.Clock.DeltaTime;
        var manager = Manager;
        if (mScannedTime >= ScannedViewSeconds && !mShowingScanned)
        {
            mShowingScanned = true;
            manager.mPatientController.mTreatmentTool!.SetActive(true);
        }
        if (FillByHold(mProgressBar!, mScannedTime, mTotalScanTime))
        {
            mScannedTime = mTotalScanTime;
            ScannerCompleted();
            mCanScan = false;
        }
        manager.HeavyHaptic();
    }

    public void ScannerCompleted()
    {
        mAnimator.Enabled = true;
        var manager = Manager;
        manager.mPatientController.CallAnimation(PatientAnimations.ScannerOut);
        manager.FStepCompleted();
        manager.mHintSwipe.SetActive(false);
        CallAnimation(AnimationsScanner.End);
        StopToolSound(DoctorTool.Scanner);
    }

    /// <summary>Raised at the end of the closing animation.</summary>
    public void FinishCallBack() => GameObject.SetActive(false);
}
