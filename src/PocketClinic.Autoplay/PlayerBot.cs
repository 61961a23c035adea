using System.Numerics;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Timing;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Screens;
using PocketClinic.Game.Tools;

namespace PocketClinic.Autoplay;

/// <summary>
/// Plays the game the way a player does: it looks at the screen (which buttons are up, which tool is out and whether
/// it is waiting for a touch) and answers with the pointer only — taps on buttons and on projected points of the
/// tools, a held finger for the scanner, a moving drag for the plucker. It never calls a game operation. The level
/// data tells it which option is right, as the patient's card would tell a player who knows medicine.
/// Call <see cref="BeforeStep"/> once before every step of the world.
/// </summary>
public sealed class PlayerBot
{
    /// <summary>A button must have been on offer this long before the bot taps it, as a player waits for a pop-in to end.</summary>
    public const float ReactionSeconds = 0.6f;
    private const int TapFrames = 2;
    private const float DragPixelsPerFrame = 4f;
    private const int DragFramesPerSweep = 50;

    private readonly World _world;
    private readonly GameManager _game;
    private readonly AutoplayMode _mode;
    private readonly GameRandom _random;

    private UIButton? _candidate;
    private double _candidateSince;
    private UIButton? _lastTapped;
    private int _releaseIn = -1;
    private bool _holding;
    private Vector2 _pointer;
    private int _dragFrame;
    private int _choiceLevel = -1;
    private int _choiceStep = -1;
    private int _choice = -1;
    private (int Step, int Option)? _taken;

    public PlayerBot(World world, GameManager game, AutoplayMode mode, GameRandom random)
    {
        _world = world;
        _game = game;
        _mode = mode;
        _random = random;
    }

    public AutoplayMode Mode => _mode;

    /// <summary>At step <paramref name="step"/> of every level the bot takes slot <paramref name="option"/>, whatever
    /// its mode says; a way to walk a particular option of the content, right or wrong, to its tool.</summary>
    public void TakeOption(int step, int option) => _taken = (step, option);

    public void BeforeStep()
    {
        if (_releaseIn >= 0)
        {
            if (_releaseIn-- == 0) _world.Input.Release(_pointer);
            return;
        }
        if (PlayTool()) return;
        if (_holding) LetGo();
        if (_lastTapped != null && !_lastTapped.IsClickable) _lastTapped = null;
        var button = ChooseButton();
        if (button != _candidate)
        {
            _candidate = button;
            _candidateSince = _world.Clock.Time;
        }
        if (button == null || _world.Clock.Time - _candidateSince < ReactionSeconds) return;
        var r = button.ScreenRect;
        Tap(r.Min + r.Size * 0.5f);
        _lastTapped = button;
        _candidate = null;
        // The next offering of options is a new decision, even of the same step after a retry.
        if (button.Handler == nameof(GameManager.FButtonsOptions)) _choiceStep = -1;
    }

    /// <summary>The button a player would press now, or null: an option, Next, or the result page's single button.</summary>
    private UIButton? ChooseButton()
    {
        var buttons = _world.Buttons;
        UIButton? found = null;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (!b.IsClickable || b == _lastTapped || b.Receiver != _game.GameObject) continue;
            var r = b.ScreenRect;
            if (r.Size.X <= 1f || r.Size.Y <= 1f) continue;
            switch (b.Handler)
            {
                case nameof(GameManager.FButtonsOptions):
                    if (b.Index == ChosenOption()) found = b;
                    break;
                case nameof(GameManager.FButtonsGamePlay):
                    if (b.Index == (int)ButtonsGamePlay.Next) found ??= b;
                    break;
                case nameof(GameManager.FButtonsLevelComplete):
                case nameof(GameManager.FButtonsLevelFail):
                    found ??= b;
                    break;
            }
        }
        return found;
    }

    /// <summary>The slot to press among the options on offer, decided once per offering.</summary>
    private int ChosenOption()
    {
        var level = _game.mLevelNo;
        var step = _game.mStepsReached;
        if (level == _choiceLevel && step == _choiceStep) return _choice;
        _choiceLevel = level;
        _choiceStep = step;
        _choice = -1;
        if ((uint)level >= (uint)_game.mLevels.Count) return _choice;
        var steps = _game.mLevels[level].mLevelOptionsData;
        if ((uint)step >= (uint)steps.Count) return _choice;
        var options = steps[step].mTreatmentData;
        if (_taken is { } taken && taken.Step == step && (uint)taken.Option < (uint)options.Count) return _choice = taken.Option;
        _choice = _mode switch
        {
            AutoplayMode.Random => _random.Range(0, options.Count),
            AutoplayMode.Wrong when step == FirstStepWithWrongOption(steps) => FirstIndex(options, correct: false),
            _ => FirstIndex(options, correct: true),
        };
        return _choice;
    }

    private static int FirstStepWithWrongOption(List<LevelOptionsData> steps)
    {
        for (var s = 0; s < steps.Count; s++)
            if (FirstIndex(steps[s].mTreatmentData, correct: false) >= 0) return s;
        return -1;
    }

    private static int FirstIndex(List<TreatmentData> options, bool correct)
    {
        for (var i = 0; i < options.Count; i++)
            if (options[i].mIsCorrectOption == correct) return i;
        return -1;
    }

    /// <summary>Answers the tool that is out, if it waits for the player; true while the bot is busy with it.</summary>
    private bool PlayTool()
    {
        var tools = _game.mDoctorToolData;
        for (var i = 0; i < tools.Count; i++)
        {
            var tool = tools[i].mTool;
            if (tool == null || !tool.ActiveInHierarchy) continue;
            var name = tools[i].mDoctorTool;
            if (tool.GetComponent<StethoscopeController>() is { mCheck: true } stethoscope) return TapListeningPoint(stethoscope, name);
            if (tool.GetComponent<BPMachineController>() is { mCanCheck: true } bp) return TapWorld(bp.mPump.Transform.Position, name, "the bulb");
            if (tool.GetComponent<ShockController>() is { mCanCheck: true } shock) return TapTagged(shock.Transform, ShockController.LeverTag, name);
            if (tool.GetComponent<ScannerController>() is { mCanScan: true } scanner) return Hold(scanner.Transform, name, sweep: false);
            if (tool.GetComponent<PluckerController>() is { mCanRemove: true } plucker) return Hold(plucker.Transform, name, sweep: true);
        }
        return false;
    }

    private bool TapListeningPoint(StethoscopeController stethoscope, DoctorTool tool)
    {
        var points = stethoscope.mToolPoints;
        if (points == null) return false;
        for (var i = 0; i < points.Count; i++)
            if (points[i].ActiveInHierarchy) return TapWorld(points[i].Transform.Position, tool, "listening point " + points[i].Name);
        return false;
    }

    private bool TapTagged(Transform root, string tag, DoctorTool tool)
    {
        var target = FindTagged(root, tag);
        return target != null && TapWorld(target.Position, tool, "the " + tag.ToLowerInvariant());
    }

    private static Transform? FindTagged(Transform t, string tag)
    {
        if (t.GameObject.Tag == tag && t.GameObject.ActiveInHierarchy) return t;
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindTagged(children[i], tag);
            if (found != null) return found;
        }
        return null;
    }

    private bool TapWorld(Vector3 point, DoctorTool tool, string target)
    {
        var camera = _world.MainCamera;
        if (camera == null) return false;
        var p = OnScreen(camera.WorldToScreenPoint(point), tool, target);
        if (_holding) LetGo();
        Tap(p);
        return true;
    }

    /// <summary>The screen point of a target a player has to see to touch. A player cannot touch what is off the
    /// glass; rather than tap there and let the game quietly ignore it, the bot stops the run and names the culprit,
    /// so content that frames a tool badly fails every run that reaches it.</summary>
    private Vector2 OnScreen(Vector3 p, DoctorTool tool, string target)
    {
        var w = _world.Screen.Width;
        var h = _world.Screen.Height;
        if (float.IsFinite(p.X) && float.IsFinite(p.Y) && p.Z > 0 && p.X >= 0 && p.X <= w && p.Y >= 0 && p.Y <= h)
            return new Vector2(p.X, p.Y);
        var level = _game.mLevelNo;
        var label = (uint)level < (uint)_game.mLevels.Count ? _game.mLevels[level].mLevelNo : "?";
        throw new InvalidOperationException(
            $"Level {level + 1} ({label}), step {_game.mStepsReached + 1}: {target} of the {tool} is at screen point " +
            $"({p.X:0}, {p.Y:0}, depth {p.Z:0.00}), outside the {w}×{h} screen or behind the camera, so no player can touch it.");
    }

    /// <summary>A finger kept on the glass in the middle of the screen; with <paramref name="sweep"/> it keeps moving
    /// side to side, since the plucker turns only while the finger moves. The device itself must be in sight: a
    /// player does not rub the glass for a tool they cannot see.</summary>
    private bool Hold(Transform device, DoctorTool tool, bool sweep)
    {
        var centre = new Vector2(_world.Screen.Width * 0.5f, _world.Screen.Height * 0.45f);
        if (!_holding)
        {
            if (_world.MainCamera is { } camera) OnScreen(camera.WorldToScreenPoint(device.Position), tool, "the device");
            _holding = true;
            _dragFrame = 0;
            _pointer = centre;
            _world.Input.Press(_pointer);
            return true;
        }
        if (sweep)
        {
            var direction = (_dragFrame++ / DragFramesPerSweep) % 2 == 0 ? 1f : -1f;
            _pointer += new Vector2(direction * DragPixelsPerFrame, 0);
            _world.Input.MoveTo(_pointer);
        }
        return true;
    }

    private void LetGo()
    {
        _holding = false;
        _world.Input.Release(_pointer);
    }

    private void Tap(Vector2 at)
    {
        _pointer = at;
        _world.Input.Press(at);
        _releaseIn = TapFrames - 1;
    }
}
