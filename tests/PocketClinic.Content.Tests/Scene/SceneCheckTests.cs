/*
 * Checks that SceneCheck accepts the built scene and refuses it once one thing in it is broken. A
 * named mutation from one table damages a freshly built game, and a second table holds the exact
 * message the check must then throw. The two tables are joined only by the gap's name, so an entry
 * added to or renamed in one needs the same change in the other. A separate test covers how the
 * debug level option reaches the running game.
 */
using PocketClinic.Content.Scene;
using PocketClinic.Content.Tests.Fixtures;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Calls;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.Tests.Scene;

/// <summary>The built scene is held to what the game needs of it; each gap is named with the file and, where it
/// matters, the level.</summary>
public sealed class SceneCheckTests
{
    /// <summary>
    /// Each action changes the live game in place and undoes nothing, so it needs a scene of its
    /// own. Indices here count from 0 while the messages count levels from 1: mLevels[4] is
    /// reported as level 5.
    /// </summary>
    private static readonly Dictionary<string, Action<GameManager>> Gaps = new()
    {
        ["a short registry"] = g => g.mDoctorToolData.RemoveAt(15),
        ["a tool object without its controller"] = g => Behaviour.Destroy(g.mDoctorToolData[(int)DoctorTool.Tonic].mTool.GetComponent<TonicController>()!),
        ["a stethoscope without the last level's animation"] = g => Tool<StethoscopeController>(g, DoctorTool.Stethoscope).mRuntimeAnimatorControllers.RemoveAt(ShippedCount - 1),
        ["a plucker animation without its end"] = g =>
        {
            var plucker = Tool<PluckerController>(g, DoctorTool.Plucker);
            var asset = new AnimatorController("partial");
            // Only state 1 is added, so the check has to miss state 2. The asset goes in at index
            // 3, which the message reports as level 4.
            asset.Add(1, new AnimationClip("start", 1f));
            plucker.mRuntimeAnimatorControllers[3] = asset;
        },
        ["a timed tool without a level number"] = g =>
        {
            var tonic = Tool<TonicController>(g, DoctorTool.Tonic);
            var asset = new AnimatorController("five levels");
            // Numbers 1 to 5 are filled, which leaves level 6 as the number the check must report.
            for (var n = 1; n <= 5; n++) asset.Add(n, new AnimationClip("level" + n, 1f));
            tonic.mAnimator!.Controller = asset;
        },
        ["a timed tool's animation calling a misspelt operation"] = g =>
        {
            var asset = Tool<TonicController>(g, DoctorTool.Tonic).mAnimator!.Controller!;
            // The event name is one letter short of a real operation, and the clip name and the
            // 1.5 s both reappear in the expected message.
            asset.Add(6, new AnimationClip("pour", 2f, events: [AnimationEventKey.Plain(1.5f, "FillProgresBar")]));
        },
        ["a stethoscope point event carrying text for a number"] = g =>
        {
            var asset = Tool<StethoscopeController>(g, DoctorTool.Stethoscope).mRuntimeAnimatorControllers[2];
            // The operation's name is right and only the argument's type is wrong, so this holds
            // the check to comparing both.
            asset.Add(3, new AnimationClip("touch", 1f, events: [new AnimationEventKey(0.25f, "AnimationPoint", CallArgument.String, StringValue: "2")]));
        },
        ["a short tool sound list"] = g => g.mAudioManager.mClipTools.RemoveRange(12, 4),
        ["no background track"] = g => g.mAudioManager.mClipBG.Clear(),
        ["a patient without its controller"] = g => Behaviour.Destroy(g.mLevels[4].mPatients.GetComponent<PatientController>()!),
        ["a movable chair without its controller"] = g => Behaviour.Destroy(g.mLevels[1].mPatientSeating.mSitting.GetComponent<ChairController>()!),
        ["a pump without its tag"] = g => Tool<BPMachineController>(g, DoctorTool.BP).mPump.Tag = "Untagged",
        ["a button bound to a handler its receiver lacks"] = g => g.World.Buttons.First(b => b.GameObject.Name == "ButtonRetry").Handler = "FButtonsRetry",
    };

    /// <summary>
    /// Taken from the level file, so the stethoscope case still removes the last entry and expects
    /// the right counts when levels are added.
    /// </summary>
    private static int ShippedCount => ShippedLevels.Load().Levels.Count;

    /// <summary>
    /// Messages are compared whole, so a change to a level's label or number, or to the check's
    /// wording, must be repeated here.
    /// </summary>
    public static TheoryData<string, string> Cases => new()
    {
        { "a short registry", "levels.json: tools: 15 registry entries, one per tool needed (16)" },
        { "a tool object without its controller", "levels.json: tools: Tonic: the tool object carries no TonicController" },
        { "a stethoscope without the last level's animation", $"levels.json: level {ShippedCount} \"{ShippedLevels.Load().Levels[^1].Label}\", tools: Stethoscope: no animation controller for this level ({ShippedCount - 1} for {ShippedCount} levels)" },
        { "a plucker animation without its end", "levels.json: level 4 \"Splinter\", tools: Plucker: its animation controller lacks state 2" },
        { "a timed tool without a level number", "levels.json: level 6 \"Chest pain\", tools: Tonic: no animation for level number 6" },
        { "a timed tool's animation calling a misspelt operation", "levels.json: level 6 \"Chest pain\", tools: Tonic: its animation \"pour\" calls \"FillProgresBar\" at 1.5 s, which ToolTonic has no operation for" },
        { "a stethoscope point event carrying text for a number", "levels.json: level 3 \"Itchy rash\", tools: Stethoscope: its animation \"touch\" calls \"AnimationPoint\" at 0.25 s, which ToolStethoscope has no operation for" },
        { "a short tool sound list", "levels.json: sounds: 12 tool sounds; the list must reach every tool (16)" },
        { "no background track", "levels.json: sounds: no background track" },
        { "a patient without its controller", "levels.json: level 5 \"High fever\", patient: no patient controller" },
        { "a movable chair without its controller", "levels.json: level 2 \"Grazed shin\", seat: the movable chair has no chair controller" },
        { "a pump without its tag", "levels.json: tools: BP: no tap target tagged \"BPPump\" with a collider" },
        { "a button bound to a handler its receiver lacks", "levels.json: buttons: ButtonRetry: its receiver GameManager has no handler named \"FButtonsRetry\"" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_gap_in_the_built_scene_is_named(string gap, string message)
    {
        using var run = new SceneRun();
        // The untouched scene must pass first; otherwise the exception below could come from a
        // fault that was there before the gap was made.
        SceneCheck.Run(run.Game, "levels.json");
        Gaps[gap](run.Game);
        var e = Assert.Throws<ContentException>(() => SceneCheck.Run(run.Game, "levels.json"));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void The_debug_level_switch_is_off_unless_asked_for_and_then_builds_that_level()
    {
        using (var plain = new SceneRun())
        {
            Assert.False(plain.Game.mIsDebug);
        }
        using var debug = new SceneRun(new GameSceneOptions(DebugLevel: 7));
        Assert.True(debug.Game.mIsDebug);
        Assert.Equal(7, debug.Game.mDebugLevelNo);
        // The level is chosen as the game runs, so one step is needed before mLevelNo and the
        // active level objects can be read.
        debug.Runner.Step();
        // DebugLevel counts from 1 and mLevelNo from 0, so 7 becomes 6.
        Assert.Equal(6, debug.Game.mLevelNo);
        Assert.True(debug.Game.mLevels[6].mLevel.ActiveSelf);
        Assert.All(debug.Game.mLevels.Where((_, i) => i != 6), l => Assert.False(l.mLevel.ActiveSelf));
    }

    /// <summary>
    /// Finds the tool by the enum's numeric value, so the registry must be in DoctorTool order. A
    /// missing component comes back as null despite the return type, and fails only where the
    /// caller uses it.
    /// </summary>
    private static T Tool<T>(GameManager game, DoctorTool tool) where T : class =>
        game.mDoctorToolData[(int)tool].mTool.GetComponent<T>()!;
}
