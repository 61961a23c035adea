using System.Numerics;
using PocketClinic.Autoplay;
using PocketClinic.Content.Scene;
using PocketClinic.Content.Tests.Fixtures;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.Tests.Scene;

/// <summary>
/// Every option whose tool waits for a touch must show what is to be touched. Each such option of the shipped levels
/// is played up to the first frame its tool accepts input, and every target is projected through the camera the
/// player looks through at that moment, at the reference canvas and at the default window size.
/// </summary>
public sealed class ToolTargetsInViewTests
{
    // Half the tap hint (170 px) plus a little: a target this far from the edge has its whole hint on the glass.
    private const float MarginPixels = 100f;
    private const double SecondsToReachTool = 120;

    private static readonly HashSet<string> ToolsWithTargets = new() { "Stethoscope", "BP", "Shock", "Scanner", "Plucker" };

    /// <summary>Level number (from 1), step and option slot (from 0) of every option whose tool takes touches.</summary>
    public static TheoryData<int, int, int, string> OptionsWithTargets()
    {
        var data = new TheoryData<int, int, int, string>();
        var levels = ShippedLevels.Load().Levels;
        for (var l = 0; l < levels.Count; l++)
        {
            var steps = levels[l].Steps!;
            for (var s = 0; s < steps.Count; s++)
                for (var o = 0; o < steps[s].Options!.Count; o++)
                    if (ToolsWithTargets.Contains(steps[s].Options![o].Tool!)) data.Add(l + 1, s, o, steps[s].Options![o].Tool!);
        }
        return data;
    }

    [Fact]
    public void The_shipped_levels_have_options_of_every_tool_with_targets()
    {
        // Guards the table below: an empty or partial table would make the checks pass on nothing.
        var tools = OptionsWithTargets().Select(row => row.Data.Item4).ToHashSet();
        Assert.Equal(ToolsWithTargets, tools);
    }

    [Theory]
    [MemberData(nameof(OptionsWithTargets))]
    public void Every_target_of_the_tool_is_well_inside_the_screen_when_it_accepts_input(int levelNumber, int step, int option, string tool)
    {
        using var run = new SceneRun(new GameSceneOptions(DebugLevel: levelNumber));
        var bot = run.Bot(AutoplayMode.Correct);
        bot.TakeOption(step, option);
        var game = run.Game;
        var toolObject = game.mDoctorToolData[(int)Enum.Parse<DoctorTool>(tool)].mTool;

        // A level may offer the tool at an earlier step too: wait for the step asked for.
        Assert.True(run.Play(bot, () => game.mStepsReached == step && toolObject.ActiveInHierarchy && AcceptsInput(toolObject), SecondsToReachTool),
            $"level {levelNumber} step {step + 1}: the {tool} never waited for a touch");
        Assert.Equal(step, game.mStepsReached);
        Assert.Equal(option, game.mSelectedOptionIndex);

        var camera = run.World.MainCamera!;
        var view = game.mLevels[game.mLevelNo].mLevelOptionsData[step].mTreatmentData[option].mPointCamera;
        Assert.True(Vector3.Distance(view.Position, camera.Transform.Position) < 1e-3f, "the camera is not at the option's view");
        Assert.Equal((1080, 1920), (run.World.Screen.Width, run.World.Screen.Height));

        var targets = Targets(toolObject);
        Assert.NotEmpty(targets);
        // The reference canvas and the default window: the tap hint scales with the canvas, so the margin does too.
        var outside = new List<string>();
        foreach (var (width, height) in StagingCheck.ScreenSizes)
        {
            run.World.Screen.Set(width, height);
            var margin = MarginPixels * width / 1080f;
            foreach (var (name, point) in targets)
            {
                var p = camera.WorldToScreenPoint(point);
                var inside = p.Z > 0 && p.X >= margin && p.X <= width - margin && p.Y >= margin && p.Y <= height - margin;
                if (!inside) outside.Add($"{name} at ({p.X:0}, {p.Y:0}, depth {p.Z:0.00}) of {width}×{height}");
            }
        }
        Assert.True(outside.Count == 0,
            $"level {levelNumber} step {step + 1} option {option + 1} ({tool}): {string.Join("; ", outside)} not within {MarginPixels} px (at 1080 wide) of the screen's edge");
    }

    private static bool AcceptsInput(Engine.Scene.GameObject tool) =>
        tool.GetComponent<StethoscopeController>() is { mCheck: true } ||
        tool.GetComponent<BPMachineController>() is { mCanCheck: true } ||
        tool.GetComponent<ShockController>() is { mCanCheck: true } ||
        tool.GetComponent<ScannerController>() is { mCanScan: true } ||
        tool.GetComponent<PluckerController>() is { mCanRemove: true };

    /// <summary>What the player touches, and the point the tap hint is put on where the tool has its own.</summary>
    private static List<(string Name, Vector3 Point)> Targets(Engine.Scene.GameObject tool)
    {
        var targets = new List<(string, Vector3)>();
        if (tool.GetComponent<StethoscopeController>() is { } stethoscope)
            foreach (var point in stethoscope.mToolPoints!)
                if (point.ActiveInHierarchy) targets.Add(("listening point " + point.Name, point.Transform.Position));
        if (tool.GetComponent<BPMachineController>() is { } bp)
            targets.Add(("bulb", bp.mPump.Transform.Position));
        if (tool.GetComponent<ShockController>() is { } shock)
        {
            foreach (var part in Descendants(shock.Transform))
                if (part.GameObject.Tag == ShockController.LeverTag) targets.Add(("lever", part.Position));
            targets.Add(("lever hint", shock.mPointLever.Position));
        }
        if (tool.GetComponent<ScannerController>() is not null || tool.GetComponent<PluckerController>() is not null)
            targets.Add(("device", tool.Transform.Position));
        return targets;
    }

    private static IEnumerable<Engine.Scene.Transform> Descendants(Engine.Scene.Transform t)
    {
        yield return t;
        foreach (var child in t.Children)
            foreach (var d in Descendants(child))
                yield return d;
    }
}
