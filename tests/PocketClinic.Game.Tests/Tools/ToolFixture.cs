using System.Numerics;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Audio;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Audio;
using PocketClinic.Game.Effects;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using PocketClinic.Game.Save;
using PocketClinic.Game.Tests.Fixtures;

namespace PocketClinic.Game.Tests.Tools;

/// <summary>
/// The parts of a scene a tool talks to: a camera looking at the patient from +z, the saved record, an audio manager
/// with a source pool and one clip per tool, the patient with all its optional objects, and a game manager holding
/// the progress bar, hints, highlighter and a current level of many steps. The game manager is switched off, so it
/// never starts a level of its own: the test plays the part of the flow and starts the tool itself. The step count
/// starts at 4 of 10, which is past the feedback pop-ups and short of the last steps, so a reported step shows only
/// as the count moving on and the camera heading back.
/// </summary>
internal sealed class ToolFixture : IDisposable
{
    public const int StepsInLevel = 10;
    public const int StepsReachedAtStart = 4;

    private readonly IsolatedWorld _world;

    public ToolFixture(int seed = 7)
    {
        _world = new IsolatedWorld(seed);
        Runner = new FixedStepRunner(World);

        var cameraObject = World.CreateObject("Main Camera");
        cameraObject.Transform.LocalPosition = new Vector3(0, 1, 6);
        Camera = cameraObject.AddComponent<Camera>();

        World.CreateObject("SaveDataHandler").AddComponent<SaveDataHandler>();
        Audio = AudioManagerBuilder.Build(World, levelEndSeconds: 1f, toolSeconds: 3f);
        Patient = BuildPatient();
        Game = BuildGame(cameraObject);
    }

    public World World => _world.World;
    public FixedStepRunner Runner { get; }
    public RecordingHaptics Haptics => _world.Haptics;
    public Camera Camera { get; }
    public AudioManager Audio { get; }
    public PatientController Patient { get; }
    public GameManager Game { get; }
    public UIImage ProgressFill => Game.mProgressBarFill;

    public SaveData Save => SaveDataHandler.Instance!.SaveData;

    /// <summary>Wakes the scene once every object is authored.</summary>
    public void Load() => World.Load();

    public AudioClip ToolClip(DoctorTool tool) => Audio.mClipTools[(int)tool];

    /// <summary>The source that plays the clip now, or null.</summary>
    public AudioSource? Playing(AudioClip clip) =>
        World.AudioSources.FirstOrDefault(s => s.IsPlaying && s.Clip == clip);

    public int PlayingCount(AudioClip clip) => World.AudioSources.Count(s => s.IsPlaying && s.Clip == clip);

    /// <summary>The screen point a world point projects to, as the pointer sees it.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Where the tap hint stands on the screen.</summary>
    public Vector2 HintScreenPoint => Game.mHint.GetComponent<RectTransform>()!.ScreenPosition;

    /// <summary>A tool object with an animator, placed between the camera and the patient.</summary>
    public (GameObject Tool, Animator Animator) CreateTool(string name)
    {
        var tool = World.CreateObject(name);
        tool.Transform.LocalPosition = new Vector3(0, 1, 2);
        var animator = tool.AddComponent<Animator>();
        return (tool, animator);
    }

    private PatientController BuildPatient()
    {
        var patient = PatientControllerBuilder.Build(World, "Patient", parent: null, World.CreateObject("LookAt").Transform);
        patient.mFoot = World.CreateObject("Foot", patient.Transform);
        patient.mPlaster = World.CreateObject("Plaster", patient.Transform);
        return patient;
    }

    private GameManager BuildGame(GameObject cameraObject)
    {
        var canvasObject = World.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>();
        GameObject Ui(string name)
        {
            var o = World.CreateObject(name, canvasObject.Transform);
            o.AddComponent<RectTransform>();
            return o;
        }

        var progressBar = Ui("ProgressBar");
        var fillObject = World.CreateObject("ProgressBarFill", progressBar.Transform);
        fillObject.AddComponent<RectTransform>();
        var fill = fillObject.AddComponent<UIImage>();
        fill.Filled = true;
        fill.FillAmount = 0f;
        fillObject.AddComponent<EffectFillAmount>();

        var highlighter = Ui("PanelHighlighter");
        highlighter.AddComponent<UIImage>();
        var highlighterController = highlighter.AddComponent<PanelHighlighterController>();
        highlighter.SetActive(false);

        var room = World.CreateObject("Level");
        var pointA = World.CreateObject("CameraPoint1", room.Transform).Transform;
        var pointB = World.CreateObject("CameraPoint2", room.Transform).Transform;
        pointA.LocalPosition = new Vector3(0, 1.5f, 8);
        pointB.LocalPosition = new Vector3(0, 1.2f, 6);
        var level = new LevelData { mLevelNo = "1", mLevel = room, mPatients = Patient.GameObject };
        level.mPointsCamera.AddRange([pointA, pointB]);
        for (var i = 0; i < StepsInLevel; i++) level.mLevelOptionsData.Add(new LevelOptionsData { mName = "step " + i });

        var gameObject = World.CreateObject("GameManager");
        var game = gameObject.AddComponent<GameManager>();
        game.Enabled = false;
        game.mLevels.Add(level);
        game.mPatientController = Patient;
        game.mCamera = cameraObject;
        game.mPointsCamera = level.mPointsCamera;
        game.mHint = Ui("Hint");
        game.mHint.SetActive(false);
        game.mHintSwipe = Ui("HintSwipe");
        game.mHintSwipe.SetActive(false);
        game.mAudioManager = Audio;
        game.mPanelHighlighter = highlighter;
        game.mPanelHighlighterController = highlighterController;
        game.mPanelVignette = Ui("Vignette");
        game.mPanelVignette.SetActive(false);
        game.mIconCorrect = Ui("IconCorrect");
        game.mIconWrong = Ui("IconWrong");
        game.mIconTreated = Ui("IconTreated");
        foreach (var icon in new[] { game.mIconCorrect, game.mIconWrong, game.mIconTreated }) icon.SetActive(false);
        game.mProgressBar = progressBar;
        game.mProgressBarFill = fill;
        game.mLevelNo = 0;
        game.mStepsReached = StepsReachedAtStart;
        game.mIsCorrectOption = true;
        game.mGameState = GameState.Play;
        return game;
    }

    public void Dispose() => _world.Dispose();
}
