using System.Numerics;
using PocketClinic.Content.Levels;
using PocketClinic.Content.Pictures;
using PocketClinic.Content.Scene;
using PocketClinic.Content.Tests.Fixtures;
using PocketClinic.Content.ToolModels;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Content.Tests.Scene;

/// <summary>
/// A one-level file (a patient with a rash on the left arm on the stool: a spirit swab, and a wrong pill) that builds,
/// and small breakages of it that the check of the built scene refuses, each with the file, level and field named.
/// </summary>
public sealed class StagingCheckTests
{
    private const string FileName = RashLevel.FileName;

    private static readonly string Good = RashLevel.Json();

    public static TheoryData<string, string, string, string> Breakages => new()
    {
        // The swab works on the left arm; the face view looks at the head far above it.
        { "tool off the screen", "\"tool\": \"Spirit\", \"correct\": true, \"view\": \"armLeft\"", "\"tool\": \"Spirit\", \"correct\": true, \"view\": \"face\"",
            "small.json: level 1 \"Rash\", steps[0].options[0].view: the Spirit leaves the 1080×1920 screen of view \"face\"" },
        // The camera in the middle of the head, looking at the chest.
        { "camera inside the head", "\"face\":      { \"position\": [0.25, 1.4, 0.85]", "\"face\":      { \"position\": [0.0, 1.3, 0.05]",
            "small.json: level 1 \"Rash\", steps[0].options[1].view: the camera at view \"face\" stands 0.00 m from the patient's " },
        // The old fail view, which looked down on a slumped patient's hands and hair from a hand's breadth away.
        { "fail view against the patient", "\"flinch\":    { \"position\": [0.4, 1.35, 1.35], \"lookAt\": [0.0, 1.05, 0.1] }",
            "\"flinch\":    { \"position\": [0.45, 1.45, 0.75], \"lookAt\": [0.0, 1.3, 0.0] }",
            "small.json: level 1 \"Rash\", steps[0].options[1].failView: the camera at view \"flinch\" stands 0." },
        // A camera point in the ring of the stool's legs, under the patient.
        { "path view inside the seat", "\"door\":      { \"position\": [2.0, 1.6, 3.1]", "\"door\":      { \"position\": [0.0, 0.2, 0.0]",
            "small.json: level 1 \"Rash\", cameraPath[0]: the camera at view \"door\" stands 0.03 m from the seat's StoolRing" },
        // Tipped down so far that the rash rises to the top of the picture: the swab and its bottle are still whole on
        // the glass, but the rash they work on is under the progress bar.
        { "sore part under the progress bar", "\"lookAt\": [0.34, 0.95, 0.05]", "\"lookAt\": [0.28, 0.0, 0.18]",
            "small.json: level 1 \"Rash\", steps[0].options[0].view: at the 1080×1920 screen of view \"armLeft\", while the Spirit works (0.70 s of its clip \"SpiritLevel01\"), the patient's SoreSpot at (535, 1665) px is under the ProgressBar" },
    };

    [Fact]
    public void Every_shipped_case_passes()
    {
        using var world = new World();
        GameScene.Build(world, new GameSceneOptions(LevelFileLoader.ShippedPath));
    }

    [Fact]
    public void A_shipped_case_with_its_shock_under_the_wide_body_view_is_refused()
    {
        // The body view frames the X-ray plate in front of the chest; the shock cart stands beside the seat, out of it.
        var tree = ShippedLevels.Tree();
        tree.Option(5, 2, 1)["view"] = "body";
        using var dir = new TempDirectory();
        using var world = new World();
        var e = Assert.Throws<ContentException>(() => GameScene.Build(world, new GameSceneOptions(Write(dir, tree.ToJsonString()))));
        Assert.StartsWith("small.json: level 6 \"Chest pain\", steps[2].options[1].view: the Shock leaves the 1080×1920 screen of view \"body\"", e.Message);
    }

    private static readonly Dictionary<string, Action<System.Text.Json.Nodes.JsonNode>> Reframings = new()
    {
        ["shin under the options"] = t => t.Level(1)["cameraPath"]![1] = "treatment",
        ["face under the report"] = t => t.Level(0)["views"] = System.Text.Json.Nodes.JsonNode.Parse(
            """{ "treatment": { "position": [0.3, 1.2, 1.8], "lookAt": [-0.3, 1.0, 0.0] } }"""),
    };

    public static TheoryData<string, string> Unframed => new()
    {
        // The shared treatment view frames a seated patient's middle; a graze on the shin falls under the options.
        { "shin under the options", "small.json: level 2 \"Grazed shin\", cameraPath[1]: at the 1080×1920 screen of view \"treatment\", the sore part at (399, 455) px is under the options page's Prompt while the options are offered" },
        // Turned so that the patient stands at the right, the face goes under the report that Next is offered with.
        { "face under the report", "small.json: level 1 \"Dry cough\", cameraPath[2]: at the 1080×1920 screen of view \"treatment\", the face at (805, 1191) px is under the health report's Level1Report" },
    };

    [Theory]
    [MemberData(nameof(Unframed))]
    public void A_shipped_case_whose_sore_part_or_face_is_covered_while_the_player_chooses_is_refused(string breakage, string message)
    {
        var tree = ShippedLevels.Tree();
        Reframings[breakage](tree);
        using var dir = new TempDirectory();
        using var world = new World();
        var e = Assert.Throws<ContentException>(() => GameScene.Build(world, new GameSceneOptions(Write(dir, tree.ToJsonString()))));
        Assert.Equal(message, e.Message);
    }

    /// <summary>Close-ups the shipped file had before they were drawn back to show whom the tool treats.</summary>
    public static TheoryData<string, string, string, string> OldCloseUps => new()
    {
        // So near the belly that the scanner, the scalpel and the swabs worked on a patient without a head.
        { "belly", """{ "position": [0.35, 1.05, 1.1], "lookAt": [0.0, 0.8, 0.1] }""", "Scanner",
            "small.json: level 9 \"Lump\", steps[0].options[0].view: at the 1080×1920 screen of view \"belly\", while the Scanner works, the face at (593, 1961) px is off the screen" },
        // Down at the lap, level with the hand: the bandage, the scalpel and the spray on a hand and a pair of knees.
        { "handLeft", """{ "position": [0.7, 1.0, 1.0], "lookAt": [0.25, 0.65, 0.3] }""", "HandBandage",
            "small.json: level 7 \"Sore wrist\", steps[1].options[0].view: at the 1080×1920 screen of view \"handLeft\", while the HandBandage works, the face at (461, 2152) px is off the screen" },
    };

    [Theory]
    [MemberData(nameof(OldCloseUps))]
    public void A_close_up_that_leaves_the_face_out_while_a_tool_works_on_the_upper_body_is_refused(string view, string old, string tool, string message)
    {
        var tree = ShippedLevels.Tree();
        tree["views"]![view] = System.Text.Json.Nodes.JsonNode.Parse(old);
        using var dir = new TempDirectory();
        using var world = new World();
        var e = Assert.Throws<ContentException>(() => GameScene.Build(world, new GameSceneOptions(Write(dir, tree.ToJsonString()))));
        Assert.Equal(message, e.Message);
        Assert.Contains($"while the {tool} works", e.Message);
    }

    [Fact]
    public void A_close_up_of_a_leg_may_leave_the_face_out()
    {
        // The old view of the held-out leg looked down on it from above the knee, the face far out of the picture;
        // the razor, the plaster and the cut were all in it, and that is what a leg's close-up must show.
        var tree = ShippedLevels.Tree();
        tree["views"]!["legOut"] = System.Text.Json.Nodes.JsonNode.Parse("""{ "position": [-0.55, 1.45, 1.25], "lookAt": [-0.1, 0.62, 0.55] }""");
        using var dir = new TempDirectory();
        using var world = new World();
        GameScene.Build(world, new GameSceneOptions(Write(dir, tree.ToJsonString())));
    }

    [Fact]
    public void The_small_level_builds()
    {
        using var dir = new TempDirectory();
        using var world = new World();
        GameScene.Build(world, new GameSceneOptions(Write(dir, Good)));
    }

    [Fact]
    public void The_shipped_levels_pass_the_staging_check_that_a_player_start_up_skips()
    {
        using (var checkedRun = new World())
            GameScene.Build(checkedRun, new GameSceneOptions(CheckStaging: true));

        // Only another level file is staged at start-up; the shipped one is held to it here.
        Assert.False(new GameSceneOptions().StagingChecked);
        Assert.True(new GameSceneOptions(ContentFile: "levels.json").StagingChecked);
        Assert.False(new GameSceneOptions(ContentFile: "levels.json", CheckStaging: false).StagingChecked);
    }

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_view_that_loses_its_tool_or_stands_in_a_body_is_refused(string breakage, string part, string replacement, string message)
    {
        Assert.Contains(part, Good);
        using var dir = new TempDirectory();
        using var world = new World();
        var e = Assert.Throws<ContentException>(() => GameScene.Build(world, new GameSceneOptions(Write(dir, Good.Replace(part, replacement)))));
        Assert.True(e.Message.StartsWith(message, StringComparison.Ordinal), $"{breakage}: {e.Message}");
    }

    [Fact]
    public void A_tool_aimed_off_its_target_is_refused_even_on_the_screen()
    {
        // Only a fault in a model's aim can do this, so the tools are built for a rash 25 cm higher than the patient's.
        var file = LevelFileLoader.Parse(Good, FileName);
        LevelCheck.Run(file, FileName, GameScene.Catalog);
        using var world = new World();
        var level = LevelBuilder.Build(world, file, 0, new PictureSet(), world.CreateObject("Reports").Transform);
        var tools = world.CreateObject("Tools").Transform;
        var aim = ToolAim.FromRig(level.Patient, tools);
        var wrong = aim with { SoreSpot = aim.SoreSpot + new Vector3(0f, 0.25f, 0f) };
        var registry = ToolBuilder.BuildRegistry(world, tools, [wrong]);
        var camera = world.CreateObject("Camera").AddComponent(new Camera { FieldOfViewDegrees = 60f, NearClip = 0.05f });

        var e = Assert.Throws<ContentException>(() => StagingCheck.Run(file, FileName, [level], registry, [aim], camera));

        Assert.StartsWith("small.json: level 1 \"Rash\", steps[0].options[0].view: the Spirit is 0.", e.Message);
        Assert.Contains("from the patient's SoreSpot", e.Message);

        // The same registry aimed where the patient is passes.
        StagingCheck.Run(file, FileName, [level], registry, [wrong], camera);
    }

    [Fact]
    public void A_stethoscope_waiting_in_front_of_a_point_the_player_must_tap_is_refused()
    {
        // The first case's three points, seen from its chest view. Only a fault in the model can park the chest piece on
        // a sight line, so its tools are aimed at a patient moved until the waiting piece stands between the eye and
        // point "2", just before the chest where it once waited.
        var file = LevelFileLoader.Load(LevelFileLoader.ShippedPath);
        using var world = new World();
        var level = LevelBuilder.Build(world, file, 0, new PictureSet(), world.CreateObject("Reports").Transform);
        var tools = world.CreateObject("Tools").Transform;
        var aim = ToolAim.FromRig(level.Patient, tools);
        var eye = level.Level.mLevelOptionsData[0].mTreatmentData[0].mPointCamera.Position;
        var point = aim.ListeningPoints[1];
        var ready = StethoscopeModel.ReadyPose(aim);
        var onSight = point + (eye - point) * ((ready.Z - point.Z) / (eye.Z - point.Z));
        var shift = new Vector3(onSight.X - ready.X, onSight.Y - ready.Y, 0f);
        var moved = aim with { ChestListening = aim.ChestListening + shift, ListeningPoints = aim.ListeningPoints.Select(p => p + shift).ToList() };
        var camera = world.CreateObject("Camera").AddComponent(new Camera { FieldOfViewDegrees = 60f, NearClip = 0.05f });

        // Moved up with the patient, the ear pieces leave the screen too; that is the other rule's to say.
        var problems = ContentProblems.Collect();
        StagingCheck.Run(file, "levels.json", [level], ToolBuilder.BuildRegistry(world, tools, [moved]), [aim], camera, problems);
        Assert.Contains("levels.json: level 1 \"Dry cough\", steps[0].options[0].view: the Stethoscope waiting for a tap at 1.00 s of its clip \"StethoscopeStart\" hides listening point \"2\" from view \"chest\"",
            problems.Found.Select(p => p.ToString()));

        StagingCheck.Run(file, "levels.json", [level], ToolBuilder.BuildRegistry(world, world.CreateObject("Tools").Transform, [aim]), [aim], camera);
    }

    private static string Write(TempDirectory dir, string json)
    {
        var path = Path.Combine(dir.Path, FileName);
        File.WriteAllText(path, json);
        return path;
    }
}
