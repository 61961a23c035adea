using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Calls;
using PocketClinic.Engine.Physics;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Audio;
using PocketClinic.Game.Effects;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.Scene;

/// <summary>
/// Checks the built scene against what the game relies on of it and never tests itself: one registry entry per tool
/// carrying that tool's controller, an animation for every level a tool can be started in, the sounds the game plays
/// by index, the tap targets of the touch tools, the patients' and chairs' behaviours. A gap here would leave a level
/// hanging or crash it; the message names the file the levels came from, the level where it matters and the field.
/// </summary>
internal sealed class SceneCheck
{
    private readonly GameManager _game;
    private readonly string _fileName;

    private SceneCheck(GameManager game, string fileName)
    {
        _game = game;
        _fileName = fileName;
    }

    public static void Run(GameManager game, string fileName) => new SceneCheck(game, fileName).Run();

    private void Run()
    {
        CheckSounds(_game.mAudioManager);
        CheckButtons();
        if (_game.mDoctorToolData.Count != ToolCatalog.Count)
            throw Error($"tools: {_game.mDoctorToolData.Count} registry entries, one per tool needed ({ToolCatalog.Count})");
        foreach (var entry in ToolCatalog.Entries) CheckTool(entry, _game.mDoctorToolData[(int)entry.Tool]);
        for (var level = 0; level < _game.mLevels.Count; level++) CheckLevel(level, _game.mLevels[level]);
    }

    /// <summary>A button whose handler its receiver lacks would be pressed and do nothing, and the page would never
    /// move on.</summary>
    private void CheckButtons()
    {
        var world = _game.World;
        foreach (var button in world.Buttons)
        {
            if (button.IsDestroyed) continue;
            var at = $"buttons: {button.GameObject.Name}";
            if (button.Receiver == null) throw Error($"{at}: no receiver");
            if (!world.Calls.Has(button.Receiver, button.Handler, CallArgument.Int))
                throw Error($"{at}: its receiver {button.Receiver.Name} has no handler named \"{button.Handler}\"");
        }
    }

    private void CheckSounds(AudioManager audio)
    {
        if (audio.mClipBG.Count == 0) throw Error("sounds: no background track");
        if (audio.mClipButton == null || audio.mClipCured == null || audio.mClipLevelComplete == null || audio.mClipLevelFail == null)
            throw Error("sounds: the click, cured, level complete and level fail sounds are all needed");
        if (audio.mClipTools.Count < ToolCatalog.Count)
            throw Error($"sounds: {audio.mClipTools.Count} tool sounds; the list must reach every tool ({ToolCatalog.Count})");
        foreach (var entry in ToolCatalog.Entries)
            if (entry.HasSound && audio.mClipTools[(int)entry.Tool] == null) throw Error($"sounds: tool {entry.Tool} plays a sound but has none");
    }

    private void CheckTool(ToolEntry tool, DoctorToolData entry)
    {
        var at = $"tools: {tool.Tool}";
        if (entry.mTool == null) throw Error($"{at}: no tool object");
        var controller = tool.FindController(entry.mTool);
        if (controller == null) throw Error($"{at}: the tool object carries no {tool.ControllerType.Name}");

        var levels = _game.mLevels.Count;
        switch (controller)
        {
            case StethoscopeController s:
                PerLevel(at, s.mAnimator, s.mRuntimeAnimatorControllers, levels, 1, 2, 3, 4, 5);
                break;
            case ScannerController s:
                PerLevel(at, s.mAnimator, s.mRuntimeAnimatorControllers, levels, 1, 2);
                break;
            case BPMachineController s:
                PerLevel(at, s.mAnimator, s.mRuntimeAnimatorControllers, levels, 1, 2, 3, 4);
                if (s.mTextBPHigh?.GetComponent<EffectTextCount>() == null || s.mTextBPLow?.GetComponent<EffectTextCount>() == null)
                    throw Error($"{at}: both readings need a counting text");
                if (s.mBar == null) throw Error($"{at}: no pressure bar");
                Target(at, s.mPump?.Transform, BPMachineController.PumpTag);
                break;
            case ShockController s:
                PerLevel(at, s.mAnimator, s.mRuntimeAnimatorControllers, levels, 1, 2, 3);
                if (s.mPointLever == null) throw Error($"{at}: no hint point at the lever");
                Target(at, entry.mTool.Transform, ShockController.LeverTag);
                break;
            case PluckerController s:
                PerLevel(at, s.mAnimator, s.mRuntimeAnimatorControllers, levels, 1, 2);
                break;
            case BaseToolsController timed:
                // A timed tool plays the state of the level number; a number without a state plays nothing, and the
                // step would never end.
                if (timed.mAnimator?.Controller is not { } asset) throw Error($"{at}: the timed tool has no animation controller");
                for (var n = 1; n <= levels; n++)
                {
                    if (!asset.TryGetState(n, out var state)) throw Error(LevelError(n - 1, $"{at}: no animation for level number {n}"));
                    CheckEvents(LevelError(n - 1, at), timed.mAnimator.GameObject, state.Clip);
                }
                break;
        }
    }

    private void PerLevel(string at, Animator? animator, List<AnimatorController> assets, int levels, params int[] states)
    {
        if (animator == null) throw Error($"{at}: no animator");
        if (assets.Count < levels) throw Error(LevelError(assets.Count, $"{at}: no animation controller for this level ({assets.Count} for {levels} levels)"));
        for (var level = 0; level < levels; level++)
        {
            var asset = assets[level];
            if (asset == null) throw Error(LevelError(level, $"{at}: no animation controller for this level"));
            foreach (var state in states)
            {
                if (!asset.TryGetState(state, out var found)) throw Error(LevelError(level, $"{at}: its animation controller lacks state {state}"));
                CheckEvents(LevelError(level, at), animator.GameObject, found.Clip);
            }
        }
    }

    /// <summary>An animation event is a call by name on the animator's object: one it has no operation for would call
    /// nothing, and the step waiting on it (a filled bar, a finished tool) would never come.</summary>
    private void CheckEvents(string at, GameObject target, AnimationClip clip)
    {
        foreach (var e in clip.Events)
        {
            if (!_game.World.Calls.Has(target, e.Operation, e.Argument))
                throw Error($"{at}: its animation \"{clip.Name}\" calls \"{e.Operation}\" at {e.Time:0.###} s, which {target.Name} has no operation for");
        }
    }

    private void Target(string at, Transform? root, string tag)
    {
        var target = root == null ? null : FindTagged(root, tag);
        if (target == null || target.GameObject.GetComponent<Collider>() == null)
            throw Error($"{at}: no tap target tagged \"{tag}\" with a collider");
    }

    private void CheckLevel(int level, LevelData data)
    {
        if (data.mPatients?.GetComponent<PatientController>() == null) throw Error(LevelError(level, "patient: no patient controller"));
        if (data.mPatientSeating.mIsMovable && data.mPatientSeating.mSitting?.GetComponent<ChairController>() == null)
            throw Error(LevelError(level, "seat: the movable chair has no chair controller"));
    }

    private static Transform? FindTagged(Transform t, string tag)
    {
        if (t.GameObject.Tag == tag) return t;
        foreach (var child in t.Children)
            if (FindTagged(child, tag) is { } found) return found;
        return null;
    }

    private string LevelError(int level, string problem)
    {
        var label = level < _game.mLevels.Count ? _game.mLevels[level].mLevelNo : null;
        return label == null ? $"level {level + 1}, {problem}" : $"level {level + 1} \"{label}\", {problem}";
    }

    private ContentException Error(string problem) => new($"{_fileName}: {problem}");
}
