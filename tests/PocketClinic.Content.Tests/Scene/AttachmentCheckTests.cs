using System.Numerics;
using PocketClinic.Content.Levels;
using PocketClinic.Content.Pictures;
using PocketClinic.Content.Scene;
using PocketClinic.Content.Tests.Fixtures;
using PocketClinic.Content.ToolModels;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;

namespace PocketClinic.Content.Tests.Scene;

/// <summary>
/// The check that every patient stays in one piece, every timed tool stays on the skin while it works (a needle or a
/// blade in it) and is gone once it is done: the shipped cases pass it, and a one-level scene (a rash on the left arm:
/// a spirit swab, and a wrong pill) is broken in the ways the models and clips once were, each refused with its level
/// and field.
/// </summary>
public sealed class AttachmentCheckTests
{
    private const string FileName = RashLevel.FileName;

    // Long hair and glasses, which the breakages below lift off the head.
    private static readonly string Small = RashLevel.Json("""{ "build": "Average", "hairStyle": "Long", "glasses": true }""");

    [Fact]
    public void Every_shipped_case_holds_together()
    {
        var file = LevelFileLoader.Load(LevelFileLoader.ShippedPath);
        using var world = new World();
        var (levels, tools) = Build(world, file);

        var problems = ContentProblems.Collect();
        AttachmentCheck.Run(file, "levels.json", levels, tools, problems);
        Assert.Empty(problems.Found.Select(p => p.ToString()));
    }

    public static TheoryData<string, string> Breakages => new()
    {
        // The hair cap lifted clear of the crown.
        { "hair", "small.json: level 1 \"Rash\", patient: the patient's HairCap comes 0." },
        { "glasses", "small.json: level 1 \"Rash\", patient: the patient's RimL comes 0." },
        { "shoe", "small.json: level 1 \"Rash\", patient: the patient's FootLShoeBody comes 0." },
        // The forehead marker once stood two centimetres before the skull.
        { "marker", "small.json: level 1 \"Rash\", patient: the patient's PainPlane comes 0." },
        // Every tool a hand's breadth out from the patient, as the pill once waited before the lips.
        { "tool off the skin", "small.json: level 1 \"Rash\", steps[0].options[0].tool: the Spirit floats 0." },
        // The old leave: a slow drift back from where the patient was, long after the patient moved on.
        { "tool left hanging", "small.json: level 1 \"Rash\", steps[0].options[0].tool: the Spirit is still in sight 0." },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_part_that_comes_off_or_a_tool_that_floats_is_refused(string breakage, string message)
    {
        var file = LevelFileLoader.Parse(Small, FileName);
        LevelCheck.Run(file, FileName, GameScene.Catalog);
        using var world = new World();
        var (levels, tools) = Build(world, file);
        AttachmentCheck.Run(file, FileName, levels, tools);
        var patient = levels[0].Patient.Root.Transform;
        var spirit = tools[(int)DoctorTool.Spirit].mTool;

        switch (breakage)
        {
            case "hair": patient.Find("HairCap")!.LocalPosition += new Vector3(0f, 0.3f, 0f); break;
            case "glasses": patient.Find("RimL")!.LocalPosition += new Vector3(0f, 0f, 0.04f); break;
            case "shoe": patient.Find("FootLShoe")!.LocalPosition += new Vector3(0f, -0.06f, 0f); break;
            case "marker": patient.Find("Pain")!.LocalPosition += new Vector3(0f, 0f, 0.05f); break;
            case "tool off the skin": spirit.Transform.Parent!.LocalPosition += new Vector3(0f, 0f, 0.1f); break;
            case "tool left hanging":
            {
                var controller = spirit.GetComponent<Animator>()!.Controller!;
                Assert.True(controller.TryGetState(1, out var state));
                var kept = state.Clip.Tracks.Where(t => !(t.TargetName == spirit.Name && t.Property == TrackProperty.LocalScale)).ToList();
                controller.Add(1, new AnimationClip(state.Clip.Name, state.Clip.Length, kept, state.Clip.Events), state.End);
                break;
            }
        }

        var e = Assert.Throws<ContentException>(() => AttachmentCheck.Run(file, FileName, levels, tools));
        Assert.True(e.Message.StartsWith(message, StringComparison.Ordinal), $"{breakage}: {e.Message}");
    }

    [Fact]
    public void An_x_ray_plate_left_up_after_its_step_is_refused()
    {
        // The plate works from a distance, so nothing of it is held to the skin; it must still be gone once it has
        // reported, or it stands before the sore wrist under the praise and the next choice.
        var file = LevelFileLoader.Load(LevelFileLoader.ShippedPath);
        using var world = new World();
        var (levels, tools) = Build(world, file);
        var plate = tools[(int)DoctorTool.XRay].mTool;
        var controller = plate.GetComponent<Animator>()!.Controller!;
        const int soreWrist = 7;
        Assert.True(controller.TryGetState(soreWrist, out var state));
        AttachmentCheck.Run(file, "levels.json", levels, tools, only: [soreWrist - 1]);

        var kept = state.Clip.Tracks.Where(t => !(t.TargetName == plate.Name && t.Property == TrackProperty.LocalScale)).ToList();
        controller.Add(soreWrist, new AnimationClip(state.Clip.Name, state.Clip.Length, kept, state.Clip.Events), state.End);

        var e = Assert.Throws<ContentException>(() => AttachmentCheck.Run(file, "levels.json", levels, tools, only: [soreWrist - 1]));
        Assert.StartsWith("levels.json: level 7 \"Sore wrist\", steps[0].options[2].tool: the XRay is still in sight 0.", e.Message);
    }

    public static TheoryData<string, string> HeldOffTheSkin => new()
    {
        // The syringe as it was: its tip held two centimetres out beside the sleeve, the needle never in the arm.
        { "needle beside the arm", "small.json: level 1 \"Rash\", steps[0].options[1].tool: the Syringe's tip stands 0.0" },
        // The scalpel as it was: its point on the marker, which lies a few millimetres out on the skin, cutting nothing.
        { "point on the marker", "small.json: level 1 \"Rash\", steps[0].options[2].tool: the CleaningKnife's tip stands 0.0" },
    };

    [Theory]
    [MemberData(nameof(HeldOffTheSkin))]
    public void A_needle_or_a_blade_held_off_the_skin_while_it_works_is_refused(string breakage, string message)
    {
        // The pill makes way for a needle and a blade to pick wrongly (the knife takes a treatment visual off).
        var json = Small.Replace("""{ "tool": "Capsule", "view": "face", "failView": "flinch" }""",
            """{ "tool": "Syringe", "view": "armLeft", "failView": "flinch" }, { "tool": "CleaningKnife", "view": "armLeft", "failView": "flinch" }""")
            .Replace("""{ "pain": "ArmLeft" }""", """{ "pain": "ArmLeft", "treatmentTool": "CleanPatch" }""");
        Assert.Contains("CleaningKnife", json);
        Assert.Contains("CleanPatch", json);
        var file = LevelFileLoader.Parse(json, FileName);
        LevelCheck.Run(file, FileName, GameScene.Catalog);
        using var world = new World();
        var reports = world.CreateObject("Reports").Transform;
        var levels = new List<BuiltLevel> { LevelBuilder.Build(world, file, 0, new PictureSet(), reports) };
        var aim = ToolAim.FromRig(levels[0].Patient, world.CreateObject("Tools").Transform);
        AttachmentCheck.Run(file, FileName, levels, ToolBuilder.BuildRegistry(world, world.CreateObject("Tools").Transform, [aim]));

        var off = breakage == "needle beside the arm"
            ? aim with { ArmInjection = aim.ArmInjection + new Vector3(0.02f, 0f, 0f) }
            : aim with { SoreSpot = aim.SoreSpot + (aim.SoreSpotFacing * 0.008f) };
        var tools = ToolBuilder.BuildRegistry(world, world.CreateObject("Tools").Transform, [off]);

        var e = Assert.Throws<ContentException>(() => AttachmentCheck.Run(file, FileName, levels, tools));
        Assert.True(e.Message.StartsWith(message, StringComparison.Ordinal), $"{breakage}: {e.Message}");
    }

    private static (List<BuiltLevel> Levels, List<DoctorToolData> Tools) Build(World world, LevelFile file)
    {
        var reports = world.CreateObject("Reports").Transform;
        var levels = Enumerable.Range(0, file.Levels.Count).Select(i => LevelBuilder.Build(world, file, i, new PictureSet(), reports)).ToList();
        var parent = world.CreateObject("Tools").Transform;
        var aims = levels.Select(l => ToolAim.FromRig(l.Patient, parent)).ToList();
        return (levels, ToolBuilder.BuildRegistry(world, parent, aims));
    }
}
