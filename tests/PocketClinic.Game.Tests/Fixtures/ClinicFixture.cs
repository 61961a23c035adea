using PocketClinic.Engine.Audio;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Audio;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Save;
using PocketClinic.Game.Screens;

namespace PocketClinic.Game.Tests.Fixtures;

/// <summary>
/// A small clinic that runs the whole game: three levels, the canvas with the seven pages and their buttons bound
/// to the game manager, the audio manager and the saved record (in a data directory of its own), a patient per level
/// and the sixteen tool objects with their real controllers. Syringe, Capsule and XRay play the stand-in script of
/// <see cref="ToolScript"/>; the interactive tools carry one animation controller per level, named after the tool and
/// the level index, so the one a tool was started with shows which level it was given; the other tools are
/// registered but never driven.
/// <list type="bullet">
/// <item>Level 0: three camera points, a movable chair, three tests, a health report, three steps (Syringe that bends
/// the chair, Capsule, XRay are the right options in slot 0; slot 1 is wrong, with the special fail in step 1).</item>
/// <item>Level 1: two camera points, a fixed seat, two tests, no health report, one step of three options (Capsule
/// right; Syringe and the Stethoscope with three points wrong).</item>
/// <item>Level 2: two camera points, a movable chair, three tests, a health report, two steps (Syringe, Capsule right).</item>
/// </list>
/// The scene is loaded (every creation handler has run) but not yet stepped: a test may still change the saved
/// record or the debug switch before the first step starts the game.
/// </summary>
internal sealed partial class ClinicFixture : IDisposable
{
    public const int TestLines = 3;
    public const int OptionSlots = 3;

    private readonly IsolatedWorld _world;

    public ClinicFixture(bool failViewCue = true, int seed = 3)
    {
        _world = new IsolatedWorld(seed);
        Runner = new FixedStepRunner(World);
        BuildScene(failViewCue);
        World.Load();
        Game.ToolStarted += tool => ToolsStarted.Add(tool);
        Game.LevelEnded += (level, complete) => LevelsEnded.Add((level, complete));
    }

    public World World => _world.World;
    public FixedStepRunner Runner { get; }
    public RecordingHaptics Haptics => _world.Haptics;
    public GameManager Game { get; private set; } = null!;
    public AudioManager Audio { get; private set; } = null!;
    public SaveData Save => SaveDataHandler.Instance!.SaveData;
    public double Now => World.Clock.Time;

    public List<DoctorTool> ToolsStarted { get; } = new();
    public List<(int Level, bool Complete)> LevelsEnded { get; } = new();

    public UIButton NextButton { get; private set; } = null!;
    public UIButton SettingsButton { get; private set; } = null!;
    public UIButton TapToContinueButton { get; private set; } = null!;
    public UIButton LevelCompleteNextButton { get; private set; } = null!;
    public UIButton RetryButton { get; private set; } = null!;
    public UIButton SoundButton { get; private set; } = null!;
    public UIButton VibrationButton { get; private set; } = null!;
    public UIButton CloseButton { get; private set; } = null!;
    public List<UIButton> OptionButtons { get; } = new();

    public GameObject Page(Pages page) => Game.mPages[(int)page];
    public bool IsShown(Pages page) => Page(page).ActiveSelf;

    /// <summary>Shown and done growing: a page's buttons move while it scales, so a tap must wait for this.</summary>
    public bool HasPoppedIn(Pages page) => IsShown(page) && !World.Tweens.IsTweening(Page(page));

    public LevelData Level(int index) => Game.mLevels[index];
    public LevelData CurrentLevel => Game.mLevels[Game.mLevelNo];
    public List<TreatmentData> CurrentOptions => CurrentLevel.mLevelOptionsData[Game.mStepsReached].mTreatmentData;
    public Transform CameraTransform => Game.mCamera.Transform;

    public GameObject ToolObject(DoctorTool tool) => Game.mDoctorToolData[(int)tool].mTool;

    public AudioSource? Playing(AudioClip clip) => World.AudioSources.FirstOrDefault(s => s.IsPlaying && s.Clip == clip);
    public AudioSource? PlayingBackground() =>
        World.AudioSources.FirstOrDefault(s => s.IsPlaying && s.Clip != null && Audio.mClipBG.Contains(s.Clip));

    /// <summary>Raised after every step the fixture makes, so a watcher sees each frame, taps included.</summary>
    public event Action? Stepped;

    public void Step()
    {
        Runner.Step();
        Stepped?.Invoke();
    }

    public void RunSeconds(double seconds)
    {
        var frames = (int)Math.Round(seconds / FixedStepRunner.StepSeconds);
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until the condition holds, failing the test when it does not within the game time given.</summary>
    public void RunUntil(Func<bool> condition, string what, double maxSeconds = 30)
    {
        var frames = (long)Math.Ceiling(maxSeconds / FixedStepRunner.StepSeconds);
        for (long i = 0; i < frames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) Assert.Fail($"Not within {maxSeconds} s of game time: {what}.");
    }

    /// <summary>Until the options of the current step are on offer and their buttons have popped in.</summary>
    public void RunToOptions() =>
        RunUntil(() => Game.mShowingOptions && HasPoppedIn(Pages.Options) && OptionButtons.All(b => !World.Tweens.IsTweening(b.GameObject)),
            "options on offer");

    public void RunToNextOffered() =>
        RunUntil(() => Game.mShowingNextButton && NextButton.IsClickable && HasPoppedIn(Pages.GamePlay), "Next on offer");

    /// <summary>The pointer taps the middle of the button as <see cref="FixedStepRunner.TapButton"/> does (down, held
    /// two steps, up), one step at a time so that watchers see every frame; the button must fire.</summary>
    public void Tap(UIButton button)
    {
        Assert.True(button.IsClickable, $"'{button.GameObject.Name}' cannot be tapped now.");
        var clicks = button.Clicks;
        var rect = button.ScreenRect;
        Runner.Press(rect.Min + rect.Size * 0.5f);
        Step();
        Step();
        Runner.Release();
        Step();
        Assert.Equal(clicks + 1, button.Clicks);
    }

    public int CorrectSlot() => CurrentOptions.FindIndex(o => o.mIsCorrectOption);
    public int WrongSlot() => CurrentOptions.FindIndex(o => !o.mIsCorrectOption);

    /// <summary>Plays every step of the current level with its right option, through the option and Next buttons,
    /// up to the level-complete page.</summary>
    public void PlayLevelRight()
    {
        RunToOptions();
        var steps = CurrentLevel.mLevelOptionsData.Count;
        for (var step = 0; step < steps; step++)
        {
            if (step > 0) RunToOptions();
            Tap(OptionButtons[CorrectSlot()]);
            if (step < steps - 1)
            {
                RunToNextOffered();
                Tap(NextButton);
            }
        }
        RunUntil(() => LevelCompleteNextButton.IsClickable && HasPoppedIn(Pages.LevelComplete), "the level-complete page");
    }

    /// <summary>Plays the current level's first step with a wrong option, up to the level-fail page.</summary>
    public void PlayLevelWrong()
    {
        RunToOptions();
        Tap(OptionButtons[WrongSlot()]);
        RunUntil(() => RetryButton.IsClickable && HasPoppedIn(Pages.LevelFail), "the level-fail page");
    }

    public void Dispose() => _world.Dispose();
}
