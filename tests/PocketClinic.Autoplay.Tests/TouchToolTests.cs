using PocketClinic.Autoplay.Tests.Fixtures;
using PocketClinic.Content.Scene;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Tools;

namespace PocketClinic.Autoplay.Tests;

/// <summary>
/// The bot finishes every touch tool of the shipped scene with the pointer alone: taps on listening points, the bulb
/// and the lever, a held finger for the scanner, a moving drag for the plucker. A tool it could not work would leave
/// the level hanging, so the level ending at all is the proof; a wrong option's tool must be finished too, since the
/// level fails only after it ran.
/// </summary>
public sealed class TouchToolTests
{
    public static TheoryData<DoctorTool> TouchTools()
    {
        var tools = new TheoryData<DoctorTool>();
        foreach (var entry in ToolCatalog.Entries)
            if (entry.Kind == ToolKind.Touch) tools.Add(entry.Tool);
        return tools;
    }

    [Theory]
    [MemberData(nameof(TouchTools))]
    public void The_bot_works_each_touch_tool_to_its_end_through_the_pointer(DoctorTool tool)
    {
        var (level, step, option, correct) = FirstUse(tool);
        using var run = new BotRun(new GameSceneOptions(DebugLevel: level + 1), AutoplayMode.Correct);
        run.Bot.TakeOption(step, option);

        Assert.True(run.PlayOneLevel(), $"level {level + 1} did not end with the {tool} at step {step + 1}; tools started: {string.Join(", ", run.Chosen)}");

        Assert.Contains((step, tool, correct), run.Chosen);
        Assert.Equal((level, correct), run.Results[0]);
        // The tool put itself away at its end rather than being cut short.
        Assert.False(run.Game.mDoctorToolData[(int)tool].mTool.ActiveSelf);
    }

    /// <summary>The first option of the shipped levels that offers the tool, right ones first.</summary>
    private static (int Level, int Step, int Option, bool Correct) FirstUse(DoctorTool tool)
    {
        using var world = new World();
        var levels = GameScene.Build(world, new GameSceneOptions()).mLevels;
        (int, int, int, bool)? wrong = null;
        for (var l = 0; l < levels.Count; l++)
        {
            for (var s = 0; s < levels[l].mLevelOptionsData.Count; s++)
            {
                var options = levels[l].mLevelOptionsData[s].mTreatmentData;
                for (var o = 0; o < options.Count; o++)
                {
                    if (options[o].mDoctorTool != tool) continue;
                    if (options[o].mIsCorrectOption) return (l, s, o, true);
                    wrong ??= (l, s, o, false);
                }
            }
        }
        return wrong ?? throw new InvalidOperationException($"No shipped level offers the {tool}.");
    }
}
