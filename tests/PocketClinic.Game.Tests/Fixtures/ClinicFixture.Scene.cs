/*
 * Builds the scene that the fixture's tests play: save data, audio, camera, game manager,
 * interface, tools and levels. BuildScene sets the order, and later stages lean on earlier ones:
 * the interface, tool and level builders write into Game, health reports hang under the canvas
 * made by the interface builder, and patients need the camera. Several lists are read by position,
 * with an enum value, a slot or a level index, so the order in which they are filled is part of
 * their meaning. Small helpers turn short plans into the objects and data that the game manager
 * reads.
 */
using System.Numerics;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Effects;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using PocketClinic.Game.Save;
using PocketClinic.Game.Screens;
using PocketClinic.Game.Tools;

namespace PocketClinic.Game.Tests.Fixtures;

internal sealed partial class ClinicFixture
{
    /// <summary>
    /// Both the length of every patient clip and the time of its AnimationFinished event, so the
    /// event falls on the clip's end.
    /// </summary>
    public const float PatientClipSeconds = 1f;
    /// <summary>
    /// Must stay below PatientClipSeconds, so that a fail clip reaches the fail view cue before it
    /// reports its end.
    /// </summary>
    public const float FailViewCueAt = 0.1f;
    /// <summary>
    /// Must match the number of levels BuildLevels adds, because the tools get their per-level
    /// animation controllers from this count.
    /// </summary>
    public const int LevelCount = 3;

    /// <summary>
    /// States whose clip reports its end to the patient controller; a state left out of this list
    /// plays with no AnimationFinished event.
    /// </summary>
    private static readonly PatientAnimations[] ChainedPatientStates =
    [
        PatientAnimations.Idle1, PatientAnimations.Idle2, PatientAnimations.Idle3,
        PatientAnimations.Happy1, PatientAnimations.Happy2,
        PatientAnimations.Fail1, PatientAnimations.Fail2, PatientAnimations.FailSpecialTool,
    ];

    /// <summary>
    /// States whose clip also calls for the fail view. All three are in the chained list too, so
    /// their clips carry both events.
    /// </summary>
    private static readonly PatientAnimations[] FailStates =
        [PatientAnimations.Fail1, PatientAnimations.Fail2, PatientAnimations.FailSpecialTool];

    /// <summary>
    /// Set by BuildInterface; BuildLevel parents the health reports to it, so the interface has to
    /// be built before the levels.
    /// </summary>
    private GameObject _canvas = null!;
    /// <summary>
    /// Running count over all pages; Button derives each button's grid cell from it.
    /// </summary>
    private int _buttonsPlaced;

    public Sprite StatusOn { get; } = Picture("status-on");
    public Sprite StatusOff { get; } = Picture("status-off");
    /// <summary>
    /// One sprite per tool, shared by every option that offers the tool, so a test can compare an
    /// icon with the entry here by reference.
    /// </summary>
    public Dictionary<DoctorTool, Sprite> ToolPictures { get; } =
        Enum.GetValues<DoctorTool>().ToDictionary(t => t, t => Picture("tool-" + t));

    /// <summary>
    /// Filled as the levels are built, from 0 up, so the position of a patient is its level index.
    /// </summary>
    public List<PatientController> Patients { get; } = new();
    /// <summary>
    /// Keyed by level index, with entries only for movable chairs: level 1 has a fixed seat and so
    /// no key here.
    /// </summary>
    public Dictionary<int, ChairController> Chairs { get; } = new();

    private void BuildScene(bool failViewCue)
    {
        World.CreateObject("SaveDataHandler").AddComponent<SaveDataHandler>();
        Audio = AudioManagerBuilder.Build(World, levelEndSeconds: 1.5f, toolSeconds: 1f);
        Audio.mClipBG.AddRange([AudioManagerBuilder.Clip("music-a", 600f), AudioManagerBuilder.Clip("music-b", 600f)]);

        var cameraObject = World.CreateObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        // Off the path, so that putting it on the first camera point shows.
        cameraObject.Transform.LocalPosition = new Vector3(5, 5, 15);

        var gameObject = World.CreateObject("GameManager");
        Game = gameObject.AddComponent<GameManager>();
        Game.mCamera = cameraObject;
        Game.mAudioManager = Audio;
        Game.mEffectConfetti = World.CreateObject("Confetti");

        BuildInterface(gameObject);
        BuildTools();
        BuildLevels(failViewCue);
    }

    private static Sprite Picture(string name) => new(name, () => new PixelImage(2, 2));

    private void BuildInterface(GameObject receiver)
    {
        _canvas = World.CreateObject("Canvas");
        _canvas.AddComponent<Canvas>();
        _canvas.AddComponent<RectTransform>();

        // The game manager's pages are looked up by casting the enum to an index. This works
        // because the pages are created in enum order, and it needs the enum values to run from 0
        // without gaps.
        var pages = Enum.GetValues<Pages>().Select(p => BuildPage(p.ToString())).ToList();
        Game.mPages = pages;

        var menu = pages[(int)Pages.Menu];
        Game.mTextPatientName = Text(menu, "PatientName");
        Game.mTextPatientAge = Text(menu, "PatientAge");
        Game.mTextPatientCase = Text(menu, "PatientCase");
        Game.mTextPatientCaseNo = Text(menu, "PatientCaseNo");
        TapToContinueButton = Button(menu, "TapToContinue", receiver, nameof(GameManager.FButtonsMenu), (int)ButtonsMenu.TapToContinue);
        Game.mTapToContinue = TapToContinueButton.GameObject;
        // Three lines match the longest test lists; level 1 has only two tests and leaves the last
        // line over.
        for (var i = 0; i < TestLines; i++)
        {
            var icon = Ui(menu, "TestTick" + i);
            Game.mTestsData.Add(new TestsData { mId = "line " + i, mText = Text(menu, "Test" + i), mIconStatus = icon });
        }

        var gamePlay = pages[(int)Pages.GamePlay];
        NextButton = Button(gamePlay, "Next", receiver, nameof(GameManager.FButtonsGamePlay), (int)ButtonsGamePlay.Next);
        SettingsButton = Button(gamePlay, "Settings", receiver, nameof(GameManager.FButtonsGamePlay), (int)ButtonsGamePlay.Settings);
        Game.mButtonNext = NextButton.GameObject;
        Game.mButtonSettings = SettingsButton.GameObject;
        Game.mProgressBar = Ui(gamePlay, "ProgressBar");
        // The fill is a child of the bar, and its image and fill effect share one object.
        var fill = Ui(Game.mProgressBar, "ProgressBarFill");
        Game.mProgressBarFill = fill.AddComponent<UIImage>();
        Game.mProgressBarFill.Filled = true;
        fill.AddComponent<EffectFillAmount>();

        var options = pages[(int)Pages.Options];
        for (var slot = 0; slot < OptionSlots; slot++)
        {
            // The slot is also the handler's index, and it has to equal the option's position in
            // the step's treatment list. Steps with two options leave slot 2 without one.
            var button = Button(options, "Option" + slot, receiver, nameof(GameManager.FButtonsOptions), slot);
            OptionButtons.Add(button);
            var icon = Ui(button.GameObject, "Icon").AddComponent<UIImage>();
            Game.mOptionsData.Add(new OptionsData { mId = "slot " + slot, mOption = button.GameObject, mIconOption = icon });
        }

        var complete = pages[(int)Pages.LevelComplete];
        Game.mTextLC = Text(complete, "CaseNumber");
        LevelCompleteNextButton = Button(complete, "LevelCompleteNext", receiver, nameof(GameManager.FButtonsLevelComplete), (int)ButtonsLevelComplete.Next);

        RetryButton = Button(pages[(int)Pages.LevelFail], "Retry", receiver, nameof(GameManager.FButtonsLevelFail), (int)ButtonsLevelFail.Retry);
        Game.mTextFailHint = Text(pages[(int)Pages.LevelFail], "Hint");

        var settings = pages[(int)Pages.Settings];
        SoundButton = Button(settings, "Sound", receiver, nameof(GameManager.FButtonsSettings), (int)ButtonsSettings.Sound);
        VibrationButton = Button(settings, "Vibration", receiver, nameof(GameManager.FButtonsSettings), (int)ButtonsSettings.Vibration);
        CloseButton = Button(settings, "Close", receiver, nameof(GameManager.FButtonsSettings), (int)ButtonsSettings.Close);
        // The status images sit on the button objects themselves, so a switch and its picture are
        // one object.
        Game.mSound = SoundButton.GameObject.AddComponent<UIImage>();
        Game.mVibration = VibrationButton.GameObject.AddComponent<UIImage>();
        Game.mStatusOn = StatusOn;
        Game.mStatusOff = StatusOff;

        var loadingBar = Ui(pages[(int)Pages.Loading], "LoadingBar");
        Game.mBarLoading = loadingBar.AddComponent<UIImage>();
        Game.mBarLoading.Filled = true;
        Game.mBarLoading.FillAmount = 0f;
        loadingBar.AddComponent<EffectFillAmount>();

        // These overlays are children of the canvas and not of a page, so switching pages does not
        // carry them along.
        Game.mHint = Ui(_canvas, "Hint");
        Game.mHintSwipe = Ui(_canvas, "HintSwipe");
        Game.mPanelVignette = Ui(_canvas, "Vignette");
        Game.mPatientReport = Ui(_canvas, "PatientReport");
        Game.mPanelHighlighter = Ui(_canvas, "Highlighter");
        Game.mPanelHighlighter.AddComponent<UIImage>();
        Game.mPanelHighlighter.AddComponent<PanelHighlighterController>();
        Game.mTextAppreciation = Text(_canvas, "Appreciation");
        Game.mIconCorrect = Ui(_canvas, "IconCorrect");
        Game.mIconWrong = Ui(_canvas, "IconWrong");
        Game.mIconTreated = Ui(_canvas, "IconTreated");
        // Only these four start hidden; the other overlays keep the state they were created in,
        // and the game manager takes over from there.
        foreach (var popUp in new[] { Game.mTextAppreciation.GameObject, Game.mIconCorrect, Game.mIconWrong, Game.mIconTreated })
            popUp.SetActive(false);
    }

    private GameObject BuildPage(string name)
    {
        var page = World.CreateObject("Page" + name, _canvas.Transform);
        page.AddComponent<RectTransform>().Stretch();
        // The page is its own pop target, so the whole page scales with its buttons. This is why
        // the fixture waits for tweens on the page object before it taps.
        page.AddComponent<PopUpAnimation>().mPop = page;
        return page;
    }

    /// <summary>
    /// Gives only a parent and a default RectTransform; size and place are left to the caller, and
    /// Button is the helper that sets them.
    /// </summary>
    private GameObject Ui(GameObject parent, string name)
    {
        var o = World.CreateObject(name, parent.Transform);
        o.AddComponent<RectTransform>();
        return o;
    }

    private UIText Text(GameObject parent, string name) => Ui(parent, name).AddComponent<UIText>();

    /// <summary>Every button has a place of its own on the screen, so no two ever overlap, whatever is shown.</summary>
    private UIButton Button(GameObject parent, string name, GameObject receiver, string handler, int index)
    {
        var o = Ui(parent, name);
        var rect = o.GetComponent<RectTransform>()!;
        rect.SizeDelta = new Vector2(180, 100);
        var n = _buttonsPlaced++;
        // Five columns 210 apart and rows 140 apart leave gaps of 30 and 40 around a 180 by 100
        // button. The eighth button has n = 7, so column 2 and row 1, which gives x = -420 + 420 =
        // 0 and y = -840 + 140 = -700.
        rect.AnchoredPosition = new Vector2(-420 + n % 5 * 210, -840 + n / 5 * 140);
        var button = o.AddComponent<UIButton>();
        // The click is bound by method name on the receiver, and the index tells that method which
        // of its buttons was pressed. Callers pass the name through nameof, so a rename in the
        // game manager reaches it.
        button.Receiver = receiver;
        button.Handler = handler;
        button.Index = index;
        return button;
    }

    /// <summary>
    /// Makes one inactive object per tool, with an animator and the tool's real controller. The
    /// tools fall into three groups: scripted ones that get a ToolScript, interactive ones that get
    /// a list of controllers per level, and the rest, which get only the animator.
    /// </summary>
    private void BuildTools()
    {
        foreach (var tool in Enum.GetValues<DoctorTool>())
        {
            var o = World.CreateObject("Tool" + tool);
            o.SetActive(false);
            var animator = o.AddComponent<Animator>();
            // There is no default case, so a new tool needs its own case here; without one it
            // would be registered with an animator but no controller component.
            switch (tool)
            {
                case DoctorTool.Syringe:
                    // The script is given the name of this tool's own completion method, so each
                    // scripted tool must pass the method of the component added on the next line.
                    animator.Controller = ToolScript.For(nameof(SyringeController.SyringeCompleted), LevelCount);
                    o.AddComponent<SyringeController>().mAnimator = animator;
                    break;
                case DoctorTool.Capsule:
                    animator.Controller = ToolScript.For(nameof(CapsuleController.CapsuleCompleted), LevelCount);
                    o.AddComponent<CapsuleController>().mAnimator = animator;
                    break;
                case DoctorTool.XRay:
                    animator.Controller = ToolScript.For(nameof(XRayController.XRayCompleted), LevelCount);
                    o.AddComponent<XRayController>().mAnimator = animator;
                    break;
                case DoctorTool.Stethoscope:
                    var stethoscope = o.AddComponent<StethoscopeController>();
                    stethoscope.mAnimator = animator;
                    // The animator gets no controller here; the list holds one per level, and the
                    // start state has to come from this tool's own animation enum.
                    stethoscope.mRuntimeAnimatorControllers.AddRange(PerLevel("stethoscope", (int)AnimationsStethoscope.Start));
                    break;
                case DoctorTool.HandBandage: o.AddComponent<HandBandageController>().mAnimator = animator; break;
                case DoctorTool.Scanner:
                    var scanner = o.AddComponent<ScannerController>();
                    scanner.mAnimator = animator;
                    scanner.mRuntimeAnimatorControllers.AddRange(PerLevel("scanner", (int)AnimationsScanner.Start));
                    break;
                case DoctorTool.BP:
                    var bp = o.AddComponent<BPMachineController>();
                    bp.mAnimator = animator;
                    bp.mRuntimeAnimatorControllers.AddRange(PerLevel("bp", (int)AnimationsBP.Start));
                    // Bar, pump and the two readings are children of the tool, so they move and
                    // hide with it.
                    bp.mBar = World.CreateObject("Bar", o.Transform);
                    bp.mPump = World.CreateObject("Pump", o.Transform);
                    bp.mTextBPHigh = World.CreateObject("High", o.Transform).AddComponent<TextMesh>();
                    bp.mTextBPLow = World.CreateObject("Low", o.Transform).AddComponent<TextMesh>();
                    break;
                case DoctorTool.Shock:
                    var shock = o.AddComponent<ShockController>();
                    shock.mAnimator = animator;
                    shock.mRuntimeAnimatorControllers.AddRange(PerLevel("shock", (int)AnimationsShock.Start));
                    break;
                case DoctorTool.CleaningRazor: o.AddComponent<CleaningRazorController>().mAnimator = animator; break;
                case DoctorTool.Tonic: o.AddComponent<TonicController>().mAnimator = animator; break;
                case DoctorTool.Plucker:
                    var plucker = o.AddComponent<PluckerController>();
                    plucker.mAnimator = animator;
                    plucker.mRuntimeAnimatorControllers.AddRange(PerLevel("plucker", (int)AnimationsPlucker.Start));
                    break;
                case DoctorTool.Spirit: o.AddComponent<SpiritController>().mAnimator = animator; break;
                case DoctorTool.CleaningSpray: o.AddComponent<SprayController>().mAnimator = animator; break;
                case DoctorTool.BandAid: o.AddComponent<BandAidController>().mAnimator = animator; break;
                case DoctorTool.CleaningKnife: o.AddComponent<CleaningKnifeController>().mAnimator = animator; break;
                case DoctorTool.TattoRazor: o.AddComponent<TattoRazorController>().mAnimator = animator; break;
            }
            // Added in enum order, because ToolObject finds a tool by casting its enum value to a
            // list index.
            Game.mDoctorToolData.Add(new DoctorToolData { mName = tool.ToString(), mTool = o, mDoctorTool = tool });
        }
    }

    /// <summary>One controller per level, named after it, so the controller a tool was given tells the level it got.</summary>
    private static IEnumerable<AnimatorController> PerLevel(string tool, int startState)
    {
        // Yielded from level 0 up, so the list position equals the level: for the scanner,
        // scanner-0, scanner-1 and scanner-2.
        for (var level = 0; level < LevelCount; level++)
        {
            var controller = new AnimatorController($"{tool}-{level}");
            // The start state is the only one these controllers have, and it raises no event, so
            // nothing moves the tool on by itself.
            controller.Add(startState, new AnimationClip("start", 1f));
            yield return controller;
        }
    }

    /// <summary>
    /// The index given to BuildLevel must equal the level's place in the final list, since names,
    /// chair keys and the list lookups all rely on it.
    /// </summary>
    private void BuildLevels(bool failViewCue)
    {
        // Every camera path starts at (0, 2, 6), away from the camera's initial place, and level 0
        // is the only one with a middle point.
        var level0 = BuildLevel(0, failViewCue, movableChair: true, withReport: true,
            tests: ["Temperature", "Pulse", "Throat"],
            cameraPath: [new(0, 2, 6), new(0, 1.8f, 5.5f), new(0.3f, 1.6f, 5f)],
            steps:
            [
                [Option(DoctorTool.Syringe, correct: true, bendSeat: true), Option(DoctorTool.Capsule, correct: false)],
                [Option(DoctorTool.Capsule, correct: true), Option(DoctorTool.Syringe, correct: false, specialFail: true)],
                [Option(DoctorTool.XRay, correct: true), Option(DoctorTool.Capsule, correct: false)],
            ]);
        // The right option asks for the seat to bend although this level's seat is fixed, the only
        // such pairing in the three levels.
        var level1 = BuildLevel(1, failViewCue, movableChair: false, withReport: false,
            tests: ["Skin", "Reflexes"],
            cameraPath: [new(0, 2, 6), new(0, 1.6f, 5f)],
            steps:
            [
                [
                    Option(DoctorTool.Capsule, correct: true, bendSeat: true),
                    Option(DoctorTool.Syringe, correct: false),
                    Option(DoctorTool.Stethoscope, correct: false, points: 3),
                ],
            ]);
        // The reverse of level 1: the chair can move, but no option asks it to bend.
        var level2 = BuildLevel(2, failViewCue, movableChair: true, withReport: true,
            tests: ["Ears", "Eyes", "Nose"],
            cameraPath: [new(0, 2, 6), new(0.2f, 1.7f, 5.2f)],
            steps:
            [
                [Option(DoctorTool.Syringe, correct: true), Option(DoctorTool.Capsule, correct: false)],
                [Option(DoctorTool.Capsule, correct: true), Option(DoctorTool.Syringe, correct: false)],
            ]);
        Game.mLevels.AddRange([level0, level1, level2]);
    }

    /// <summary>
    /// The part of an option that differs between plans; BuildLevel derives its id, sprite, views
    /// and hint from this and from its position.
    /// </summary>
    private sealed record OptionPlan(DoctorTool Tool, bool Correct, bool SpecialFail, bool BendSeat, int Points);

    /// <summary>
    /// The defaults describe a plain option with one tool point, so a plan names only what is
    /// unusual about it.
    /// </summary>
    private static OptionPlan Option(DoctorTool tool, bool correct, bool specialFail = false, bool bendSeat = false, int points = 1) =>
        new(tool, correct, specialFail, bendSeat, points);

    /// <summary>
    /// Turns a plan into level data plus its scene objects under one root. The camera path needs at
    /// least one point, because the tool views are placed relative to the last one.
    /// </summary>
    private LevelData BuildLevel(int index, bool failViewCue, bool movableChair, bool withReport, string[] tests,
        Vector3[] cameraPath, OptionPlan[][] steps)
    {
        var root = World.CreateObject("Level" + index);
        // The level number is one-based text while the index is zero-based, so level 0 reads "1".
        // The highlighter values differ per level so that a mix-up shows: level 2 gets position
        // (80, -60) and size (320, 200).
        var level = new LevelData
        {
            mLevelNo = (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            mLevel = root,
            mPositionHighlighter = new Vector2(40 * index, -60),
            mRectHighlighter = new Vector2(300 + 10 * index, 200),
            mPatients = BuildPatient(root, index, failViewCue).GameObject,
            mTests = tests.ToList(),
        };
        level.mPatientDetails.mPatientName = "Patient " + index;
        level.mPatientDetails.mPatientAge = (30 + index).ToString(System.Globalization.CultureInfo.InvariantCulture);
        level.mPatientDetails.mPatientCase = "Case text " + index;
        // The report goes under the canvas, not the level root, so it does not follow the level
        // object. Without a report both fields keep their defaults.
        if (withReport)
        {
            var report = Ui(_canvas, "HealthReport" + index);
            level.mPatientDetails.mPatientHealthReport = report;
            level.mPatientDetails.mIconPatientReport = Ui(report, "ReportIcon").AddComponent<UIImage>();
        }

        var seat = World.CreateObject("Seat", root.Transform);
        // The movable flag and the chair controller are both decided by movableChair, so a seat
        // marked movable has a controller to drive.
        level.mPatientSeating = new PatientSeating { mName = "seat " + index, mSitting = seat, mIsMovable = movableChair };
        if (movableChair)
        {
            var chairAnimator = seat.AddComponent<Animator>();
            var chair = seat.AddComponent<ChairController>();
            chair.mAnimator = chairAnimator;
            Chairs[index] = chair;
        }

        for (var p = 0; p < cameraPath.Length; p++)
        {
            var point = World.CreateObject("CameraPoint" + p, root.Transform).Transform;
            point.LocalPosition = cameraPath[p];
            // Angles are in radians and grow with p: the first point looks straight ahead, and the
            // third has yaw 0.1 and pitch -0.08. The differing rotations let a test tell the
            // points apart by direction as well as by place.
            point.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.05f * p, -0.04f * p, 0);
            level.mPointsCamera.Add(point);
        }

        var last = cameraPath[^1];
        for (var s = 0; s < steps.Length; s++)
        {
            var step = new LevelOptionsData { mName = "step " + s };
            for (var o = 0; o < steps[s].Length; o++)
            {
                var plan = steps[s][o];
                var view = World.CreateObject($"ToolView{s}-{o}", root.Transform).Transform;
                // Offset from the last camera point, so reaching the view takes a visible move:
                // level 0 ends at (0.3, 1.6, 5), which puts its views at (0.6, 1.4, 4.7) and its
                // fail views at (0, 1.7, 4.6).
                view.LocalPosition = last + new Vector3(0.3f, -0.2f, -0.3f);
                view.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.3f, -0.1f, 0);
                // Every option gets a fail view, the right ones included, so the field is always
                // filled.
                var failView = World.CreateObject($"FailView{s}-{o}", root.Transform).Transform;
                failView.LocalPosition = last + new Vector3(-0.3f, 0.1f, -0.4f);
                failView.LocalRotation = Quaternion.CreateFromYawPitchRoll(-0.25f, 0, 0);
                // The id joins tool, step and slot, as in "Capsule 1-0"; it is distinct within a
                // level but can recur in another. Only wrong options carry a hint, which names the
                // tool and the step so that a test can see which choice produced it.
                var option = new TreatmentData
                {
                    mId = $"{plan.Tool} {s}-{o}",
                    mDoctorTool = plan.Tool,
                    mSpriteTool = ToolPictures[plan.Tool],
                    mPointCamera = view,
                    mPointCameraFail = failView,
                    mIsCorrectOption = plan.Correct,
                    mShowSpecialFail = plan.SpecialFail,
                    mBendSeat = plan.BendSeat,
                    mHint = plan.Correct ? string.Empty : $"Not the {plan.Tool} at step {s}",
                };
                // Points are named from "1" upwards in list order; the stethoscope's three are
                // "1", "2" and "3", and other options have just "1".
                for (var k = 0; k < plan.Points; k++)
                    option.mDoctorToolPoints.Add(World.CreateObject((k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), root.Transform));
                step.mTreatmentData.Add(option);
            }
            level.mLevelOptionsData.Add(step);
        }
        return level;
    }

    /// <summary>
    /// Called while the level data is being filled in, so Game.mCamera must already be set.
    /// </summary>
    private PatientController BuildPatient(GameObject root, int index, bool failViewCue)
    {
        var patient = PatientControllerBuilder.Build(World, "Patient" + index, root.Transform, Game.mCamera.Transform);
        // Each patient gets a controller of its own, put on the animator that the patient builder
        // has already added.
        patient.GameObject.GetRequiredComponent<Animator>().Controller = PatientStates();
        // The flag adds or leaves out only the component; the fail clips carry their ShowFailView
        // event either way.
        if (failViewCue) patient.GameObject.AddComponent<FailViewCue>();
        Patients.Add(patient);
        return patient;
    }

    /// <summary>
    /// Gives every patient state a clip of equal length, with events chosen by the two state lists.
    /// Idle1 gets only AnimationFinished at 1 second; Fail1 gets ShowFailView at 0.1 and then
    /// AnimationFinished at 1.
    /// </summary>
    private static AnimatorController PatientStates()
    {
        var controller = new AnimatorController("patient");
        foreach (var state in Enum.GetValues<PatientAnimations>())
        {
            var events = new List<AnimationEventKey>();
            // Added before the finish event, which keeps the list in time order.
            if (FailStates.Contains(state)) events.Add(AnimationEventKey.Plain(FailViewCueAt, nameof(FailViewCue.ShowFailView)));
            if (ChainedPatientStates.Contains(state))
                events.Add(AnimationEventKey.Plain(PatientClipSeconds, nameof(PatientController.AnimationFinished)));
            // The state is keyed by its enum value, the same number by which the animation enum
            // identifies it.
            controller.Add((int)state, new AnimationClip(state.ToString(), PatientClipSeconds, events: events));
        }
        return controller;
    }
}
