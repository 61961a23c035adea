/*
 * Holds the play state that the other parts of this class share. Start shows the loading page and
 * calls CreateLevel, which picks the level, resets its progress and points the patient, chair and
 * camera fields at that level's objects. FStepCompleted then advances mStepsReached or plays the
 * failure, and LevelComplete or LevelFail ends the level.
 */
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Audio;
using PocketClinic.Game.Effects;
using PocketClinic.Game.Patient;
using PocketClinic.Game.Save;
using PocketClinic.Game.Screens;

namespace PocketClinic.Game.Flow;

/// <summary>
/// The centre of the game: the authored content, the interface objects and the whole play state. Its operations
/// are split by subsystem over the flow/ and screens/ files of this partial class.
/// </summary>
public sealed partial class GameManager : Singleton<GameManager>
{
    public List<LevelData> mLevels = new();
    public PatientController mPatientController = null!;
    public ChairController mChairController = null!;
    /// <summary>
    /// Indexed by the DoctorTool value cast to int, so the list order must match that enum.
    /// </summary>
    public List<DoctorToolData> mDoctorToolData = new();
    public GameObject mCamera = null!;
    /// <summary>
    /// The current level's own list, not a copy. It needs at least two points: the fly-in starts at
    /// 0 and heads for 1, and the last is where the camera returns after a tool finishes.
    /// </summary>
    public List<Transform> mPointsCamera = new();
    public Transform mPointCameraTarget = null!;
    public int mPointsCovered;
    public readonly float mCameraMoveSpeedRegular = 1f;
    public readonly float mCameraRotateSpeedRegular = 3.5f;
    public readonly float mCameraRotateSpeedHurt = 6f;
    public readonly float mCameraMoveSpeedFail = 2.5f;
    public readonly float mCameraRotateSpeedFail = 8f;
    public float mCameraMoveSpeed;
    public float mCameraRotateSpeed;
    public GameObject mHint = null!;
    public GameObject mHintSwipe = null!;
    public AudioManager mAudioManager = null!;
    public GameObject mEffectConfetti = null!;
    /// <summary>
    /// Indexed by the Pages value, so the order must match that enum.
    /// </summary>
    public List<GameObject> mPages = new();
    public GameObject mPanelHighlighter = null!;
    public GameObject mPanelVignette = null!;
    public PanelHighlighterController mPanelHighlighterController = null!;
    public UIText mTextPatientName = null!;
    public UIText mTextPatientAge = null!;
    public UIText mTextPatientCase = null!;
    public UIText mTextPatientCaseNo = null!;
    public GameObject mTapToContinue = null!;
    public List<TestsData> mTestsData = new();
    public int mTestIndex;
    public readonly float mTextFrameRate = 0.1f;
    public readonly float mTextFrameOffset = 0.2f;
    public bool mCanTapToContinue;
    public GameObject mButtonNext = null!;
    public GameObject mButtonSettings = null!;
    public GameObject mProgressBar = null!;
    public GameObject mPatientReport = null!;
    public GameObject mIconCorrect = null!;
    public GameObject mIconWrong = null!;
    public GameObject mIconTreated = null!;
    public UIImage mProgressBarFill = null!;
    public UIText mTextAppreciation = null!;
    private readonly List<string> mStringAppreciation = new() { "Good!", "Well Done", "Awesome" };
    public List<OptionsData> mOptionsData = new();
    public UIText mTextLC = null!;
    /// <summary>The level-fail page's line under its words: the wrong option's hint.</summary>
    public UIText mTextFailHint = null!;
    public UIImage mSound = null!;
    public UIImage mVibration = null!;
    public Sprite mStatusOn = null!;
    public Sprite mStatusOff = null!;
    public UIImage mBarLoading = null!;
    public bool mIsDebug;
    /// <summary>
    /// Counts from 1 and is read only when mIsDebug is set: 3 opens index 2, and a number outside
    /// the list opens index 0.
    /// </summary>
    public int mDebugLevelNo;
    public int mLevelNo;
    /// <summary>
    /// Steps done so far, and the index of the current step. With three steps, reaching 2 reveals
    /// the health report and reaching 3 sets mCompletedTreatment; CurrentStep would then be out of
    /// range.
    /// </summary>
    public int mStepsReached;
    public int mSelectedOptionIndex;
    public bool mMoveCamera;
    public bool mShowDoctorTool;
    public bool mIsCorrectOption;
    public bool mCompletedTreatment;
    public bool mDiseaseFound;
    public bool mIsHurt;
    public bool mShowSpecialFail;
    /// <summary>
    /// Test this before using mChairController, which CreateLevel leaves unchanged when the seat is
    /// fixed.
    /// </summary>
    public bool mMovableChair;
    public bool mBendedSeat;
    public bool mShowingOptions;
    public bool mShowingNextButton;
    public GameState mGameState = GameState.Loading;
}
