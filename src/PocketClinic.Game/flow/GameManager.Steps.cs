using System.Numerics;
using PocketClinic.Engine.Tweening;
using PocketClinic.Game.Effects;
using PocketClinic.Game.Patient;
using PocketClinic.Game.Save;
using PocketClinic.Game.Screens;
using PocketClinic.Game.Tools;

namespace PocketClinic.Game.Flow;

// Treatment steps: starting a tool, the progress bar, a step's outcome, the health report, the level's result.
public sealed partial class GameManager
{
    private const float ResultPageDelaySeconds = 2f;
    private const float ReportRevealSeconds = 0.5f;
    private const float ReportSpinDegrees = 720f;

    /// <summary>A tool was started, in the order the tools were started.</summary>
    public event Action<DoctorTool>? ToolStarted;

    /// <summary>A level ended for good: its index in the level list and whether it was completed.</summary>
    public event Action<int, bool>? LevelEnded;

    private void FShowDoctorTool(DoctorTool doctorTool)
    {
        mShowDoctorTool = false;
        var tool = mDoctorToolData[(int)doctorTool].mTool;
        tool.SetActive(true);

        // The interactive tools take the level index from 0; the timed tools take the level number from 1, which
        // is the animation state of their clip for that level.
        ToolCatalog.Of(doctorTool).Start(tool, mLevelNo, SelectedOption.mDoctorToolPoints);
        ToolStarted?.Invoke(doctorTool);
    }

    internal static PatientAnimations FPatientAnimations(DoctorTool doctorTool) =>
        ToolCatalog.TryOf(doctorTool, out var entry) ? entry.Reaction : PatientAnimations.Idle1;

    /// <summary>Moves the treatment bar from where it stands to <paramref name="amount"/>; a wrong option's tool
    /// runs with the bar hidden and leaves it alone.</summary>
    public void FillProgressBar(float amount, float time)
    {
        if (!mIsCorrectOption) return;
        mProgressBarFill.GameObject.GetRequiredComponent<EffectFillAmount>()
            .ShowFill(mProgressBarFill.FillAmount, amount, time);
    }

    /// <summary>The started tool's one report that its work is done.</summary>
    public void FStepCompleted()
    {
        mPointCameraTarget = LastCameraPoint;
        mMoveCamera = true;
        mProgressBar.SetActive(false);
        if (mBendedSeat && mMovableChair) mChairController.CallAnimations(AnimationsChair.BendUp);

        if (!mIsCorrectOption)
        {
            mCameraMoveSpeed = mCameraMoveSpeedFail;
            mCameraRotateSpeed = mCameraRotateSpeedFail;
            FShowOptionStatus(false);
            mPatientController.CallFailAnimation(mShowSpecialFail);
            mPanelVignette.SetActive(true);
            HeavyHaptic();
            return;
        }

        var stepCount = CurrentLevel.mLevelOptionsData.Count;
        mStepsReached += 1;
        var reached = mStepsReached;
        if (reached == stepCount - 1)
        {
            mPatientController.CallIdleAnimation();
            mDiseaseFound = true;
            RevealHealthReport();
        }
        else if (reached == stepCount)
        {
            mPatientController.CallHappyAnimation();
            mCompletedTreatment = true;
        }
        else
        {
            mPatientController.CallIdleAnimation();
        }

        switch (reached)
        {
            case 3: FShowTreated(); break;
            case 2: FShowOptionStatus(true); break;
            case 1: FShowAppreciation(); break;
        }
        HeavyHaptic();
    }

    private void RevealHealthReport()
    {
        var details = CurrentLevel.mPatientDetails;
        if (details.mPatientHealthReport == null) return;
        details.mPatientHealthReport.SetActive(true);
        var icon = details.mIconPatientReport!.GameObject;
        World.Tweens.ScaleFrom(icon, Vector3.Zero, ReportRevealSeconds).SetEase(Ease.Linear);
        var turned = icon.Transform.LocalEulerAngles;
        World.Tweens.RotateTo(icon, new Vector3(turned.X, ReportSpinDegrees, turned.Z), ReportRevealSeconds).SetEase(Ease.Linear);
    }

    public void LevelComplete()
    {
        if (mGameState == GameState.LevelComplete) return;
        mEffectConfetti.SetActive(true);
        mGameState = GameState.LevelComplete;
        mPatientController.PatientTreated();
        StartCoroutine(FClosePageWithDelay(Pages.GamePlay, 0f, true));
        StartCoroutine(FShowPageWithDelay(Pages.LevelComplete, ResultPageDelaySeconds));
        mAudioManager.PlayAudio(mAudioManager.mClipLevelComplete, false, 1f, 0f, false);
        LevelEnded?.Invoke(mLevelNo, true);
    }

    private void LevelFail()
    {
        if (mGameState == GameState.LevelFail) return;
        mGameState = GameState.LevelFail;
        StartCoroutine(FClosePageWithDelay(Pages.GamePlay, 0f, true));
        StartCoroutine(FShowPageWithDelay(Pages.LevelFail, ResultPageDelaySeconds));
        mAudioManager.PlayAudio(mAudioManager.mClipLevelFail, false, 1f, 0f, false);
        LevelEnded?.Invoke(mLevelNo, false);
    }

    /// <summary>One heavy pulse, when the player has left vibration on.</summary>
    public void HeavyHaptic()
    {
        if (SaveDataHandler.Instance?.SaveData.mVibrateStatus == true) World.Platform.Haptics.HeavyImpact();
    }
}
