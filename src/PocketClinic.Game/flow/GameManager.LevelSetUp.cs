using System.Collections;
using PocketClinic.Engine.Routines;
using PocketClinic.Game.Effects;
using PocketClinic.Game.Patient;
using PocketClinic.Game.Save;
using PocketClinic.Game.Screens;

namespace PocketClinic.Game.Flow;

// Level set-up: Start, CreateLevel (at start-up, for Next and for Retry), the loading page and the fly-in's start.
public sealed partial class GameManager
{
    private const float LoadingFillSeconds = 2f;
    private const float LoadingPageSeconds = 2.25f;
    private const float CameraSetOffSeconds = 0.15f;
    private const float BackgroundVolume = 0.75f;

    private LevelData CurrentLevel => mLevels[mLevelNo];

    private LevelOptionsData CurrentStep => CurrentLevel.mLevelOptionsData[mStepsReached];

    private TreatmentData SelectedOption => CurrentStep.mTreatmentData[mSelectedOptionIndex];

    private Engine.Scene.Transform LastCameraPoint => mPointsCamera[^1];

    protected override void Start()
    {
        // The hides are requested before the show, and requests that fall due together run in request order, so the
        // loading page is the one left standing.
        for (var page = 0; page < mPages.Count; page++) FClosePage((Pages)page, 0f, false);
        FShowPage(Pages.Loading, 0f);
        CreateLevel(false);
        mPanelHighlighterController = mPanelHighlighter.GetRequiredComponent<PanelHighlighterController>();
        mPanelHighlighter.SetActive(false);
        mPatientReport.SetActive(false);
    }

    private void CreateLevel(bool startGame)
    {
        mMoveCamera = false;
        mGameState = GameState.Loading;
        mLevelNo = ResolveLevelIndex();
        mShowDoctorTool = false;
        mStepsReached = 0;
        mCompletedTreatment = false;
        mDiseaseFound = false;
        // The camera of a freshly built level is on no hurt view; a flag left over from the last failure would keep
        // the next wrong option from ever reaching its own.
        mIsHurt = false;

        var level = CurrentLevel;
        mPointsCamera = level.mPointsCamera;

        foreach (var entry in mDoctorToolData) entry.mTool.SetActive(false);
        foreach (var other in mLevels) other.mLevel.SetActive(false);
        level.mLevel.SetActive(true);

        level.mPatientDetails.mPatientHealthReport?.SetActive(false);

        mPatientController = level.mPatients.GetRequiredComponent<PatientController>();
        mPatientController.CallStart();

        mMovableChair = level.mPatientSeating.mIsMovable;
        if (mMovableChair)
        {
            mChairController = level.mPatientSeating.mSitting.GetRequiredComponent<ChairController>();
            mChairController.CallAnimations(AnimationsChair.Idle);
        }

        foreach (var step in level.mLevelOptionsData)
            foreach (var option in step.mTreatmentData)
                foreach (var point in option.mDoctorToolPoints)
                    point.SetActive(false);

        mCameraMoveSpeed = mCameraMoveSpeedRegular;
        mCameraRotateSpeed = mCameraRotateSpeedRegular;

        if (startGame) StartCoroutine(ShowCameraOnStart());

        CloseHint();
        FCloseAppreciation();
        FCloseOptionStatus();
        FCloseTreated();

        mPanelVignette.SetActive(false);
        mHintSwipe.SetActive(false);
        mEffectConfetti.SetActive(false);

        mAudioManager.StopAllBG();
        var track = World.Random.Range(0, mAudioManager.mClipBG.Count);
        mAudioManager.PlayAudio(mAudioManager.mClipBG[track], true, BackgroundVolume, 0f, false);
    }

    /// <summary>
    /// The level to build. A saved index from a build with more levels, or from an edited file, and a debug number
    /// past the list would otherwise stop the game on the spot; such a game starts at the first level instead, and
    /// the saved progress is brought back to the level actually played so that completing it moves on from there.
    /// </summary>
    private int ResolveLevelIndex()
    {
        if (mIsDebug)
        {
            var debugIndex = mDebugLevelNo - 1;
            return IsLevelIndex(debugIndex) ? debugIndex : 0;
        }
        var saved = SaveDataHandler.Instance?.SaveData;
        if (saved == null) return 0;
        if (!IsLevelIndex(saved.mLevelsCompleted)) saved.mLevelsCompleted = 0;
        return saved.mLevelsCompleted;
    }

    private bool IsLevelIndex(int index) => index >= 0 && index < mLevels.Count;

    private void FPageLoadingData()
    {
        mBarLoading.GameObject.GetRequiredComponent<EffectFillAmount>().ShowFill(0f, 1f, LoadingFillSeconds);
        StartCoroutine(FStartGame(LoadingPageSeconds));
    }

    private IEnumerator FStartGame(float delay)
    {
        yield return new WaitForSeconds(delay);
        FClosePage(Pages.Loading, 0f, true);
        StartCoroutine(ShowCameraOnStart());
    }

    private IEnumerator ShowCameraOnStart()
    {
        mPointsCovered = 0;
        var start = mPointsCamera[0];
        mCamera.Transform.SetPositionAndRotation(start.Position, start.Rotation);
        yield return new WaitForSeconds(CameraSetOffSeconds);
        mPointsCovered = 1;
        mPointCameraTarget = mPointsCamera[1];
        mMoveCamera = true;
    }
}
