using System.Numerics;
using PocketClinic.Content.Modelling;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Physics;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Effects;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.ToolModels;

/// <summary>
/// The blood-pressure machine on a trolley at the patient's right, with its cuff, bulb, mercury bar and two readings.
/// The controller moves the bar between local y −2.28 (empty) and 0 (full) in bar units; the bar frame is scaled so
/// that span is a glass tube rising from the top of the case, and an empty bar sits hidden inside the case.
/// </summary>
internal static class BPMachineModel
{
    public const float StartLength = 0.8f, PumpLength = 0.6f, CheckAt = 0.4f, EndLength = 1.2f;
    public const float BarUnit = 0.1f;
    private const float TrolleyTop = 0.86f;
    private const float HeadInward = 0.06f;
    private const float HeadTurn = -35f;

    public static GameObject Build(World world, Transform parent, ToolParts m, IReadOnlyList<ToolAim> aims)
    {
        var root = Shapes.Node(world, parent, "ToolBP", Vector3.Zero);
        var t = root.Transform;
        Shapes.Part(world, t, "BPTrolleyFoot", MeshShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.42f, 0.05f, 0.42f), m.DarkSteel);
        Shapes.Part(world, t, "BPTrolleyPole", MeshShape.Cylinder, new Vector3(0f, TrolleyTop / 2f, 0f), new Vector3(0.04f, TrolleyTop, 0.04f), m.Steel);
        Shapes.Part(world, t, "BPTrolleyTop", MeshShape.Cube, new Vector3(0f, TrolleyTop, 0f), new Vector3(0.34f, 0.03f, 0.24f), m.Steel);
        var caseHeight = 0.22f;
        // The case with its readings and bar is small, sits in toward the patient on the trolley top and turns to face
        // the front, so the close view beside the cuffed arm sees its whole face instead of losing its far edge off the
        // picture.
        var head = Shapes.Node(world, t, "BPHead", new Vector3(HeadInward, 0f, 0f), new Vector3(0f, HeadTurn, 0f)).Transform;
        Shapes.Part(world, head, "BPCase", MeshShape.Cube, new Vector3(0f, TrolleyTop + caseHeight / 2f, 0f), new Vector3(0.24f, caseHeight, 0.16f), m.White);
        Shapes.Part(world, head, "BPCaseFace", MeshShape.Cube, new Vector3(0f, TrolleyTop + caseHeight / 2f, 0.081f), new Vector3(0.21f, 0.17f, 0.004f),
            Shapes.Lit("BPFace", "#2F3D52"));

        var frame = Shapes.Node(world, head, "BPBarFrame", new Vector3(-0.08f, TrolleyTop + caseHeight, 0.04f));
        frame.Transform.LocalScale = new Vector3(BarUnit);
        Shapes.Part(world, frame.Transform, "BPBarTube", MeshShape.Cube, new Vector3(0f, 1.16f, -0.3f), new Vector3(0.7f, 2.4f, 0.2f), m.Glass);
        var bar = Shapes.Node(world, frame.Transform, "BPBar", new Vector3(0f, -2.28f, 0f));
        Shapes.Part(world, bar.Transform, "BPMercury", MeshShape.Cube, new Vector3(0f, 1.14f, 0f), new Vector3(0.35f, 2.28f, 0.35f), m.Mercury);

        var high = Reading(world, head, "BPTextHigh", new Vector3(0.02f, TrolleyTop + 0.16f, 0.085f));
        var low = Reading(world, head, "BPTextLow", new Vector3(0.02f, TrolleyTop + 0.075f, 0.085f));

        var pump = Shapes.Part(world, t, "BPPump", MeshShape.Sphere, new Vector3(0.19f, TrolleyTop + 0.02f, 0.14f), new Vector3(0.075f, 0.1f, 0.075f), m.Red);
        pump.Tag = BPMachineController.PumpTag;
        // Larger than the bulb: a thumb should not have to find it exactly.
        pump.AddComponent(new SphereCollider { Radius = 0.85f });
        Shapes.Part(world, t, "BPPumpTube", MeshShape.Cylinder, new Vector3(0.17f, TrolleyTop + 0.1f, 0.11f), new Vector3(0.015f, 0.12f, 0.015f), m.Rubber, new Vector3(20f, 0f, 15f));
        var cuff = Shapes.Node(world, t, "BPCuff", Vector3.Zero);
        Shapes.Part(world, cuff.Transform, "BPCuffBand", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.13f, 0.12f, 0.13f), m.Blue);

        var controllers = new List<AnimatorController>();
        for (var level = 0; level < aims.Count; level++)
        {
            var place = Place(aims[level]);
            var away = place + new Vector3(-0.9f, 0f, 0.2f);
            var cuffOn = aims[level].ArmCuff - place;
            var cuffStowed = new Vector3(-0.1f, TrolleyTop + 0.05f, 0.05f);
            var armTurn = new Vector3(-52f, 0f, -6f);
            var bulb = pump.Transform.LocalScale;
            var squeezed = new Vector3(bulb.X * 1.25f, bulb.Y * 0.7f, bulb.Z * 1.25f);
            controllers.Add(new AnimatorController($"BP{level + 1}")
                .Add((int)AnimationsBP.Start, new ClipBuilder("BPStart", StartLength)
                    .Position(root.Name, (0f, away), (StartLength * 0.6f, place), (StartLength, place))
                    .Position(cuff.Name, (0f, cuffStowed), (StartLength * 0.5f, cuffStowed), (StartLength, cuffOn))
                    .Rotation(cuff.Name, (0f, Vector3.Zero), (StartLength * 0.5f, Vector3.Zero), (StartLength, armTurn))
                    .Scale(pump.Name, (0f, bulb), (StartLength, bulb)).Build())
                .Add((int)AnimationsBP.PumpStart, new ClipBuilder("BPPumpStart", 0.8f)
                    .Position(root.Name, (0f, place), (0.8f, place)).Position(cuff.Name, (0f, cuffOn), (0.8f, cuffOn)).Rotation(cuff.Name, (0f, armTurn), (0.8f, armTurn))
                    .Scale(pump.Name, (0f, bulb), (0.4f, bulb * 1.1f), (0.8f, bulb)).Build(), ClipEnd.Loop)
                .Add((int)AnimationsBP.Pump, new ClipBuilder("BPPump", PumpLength)
                    .Position(root.Name, (0f, place), (PumpLength, place)).Position(cuff.Name, (0f, cuffOn), (PumpLength, cuffOn)).Rotation(cuff.Name, (0f, armTurn), (PumpLength, armTurn))
                    .Scale(cuff.Name, (0f, Vector3.One), (0.25f, new Vector3(1.15f, 1f, 1.15f)), (PumpLength, new Vector3(1.08f, 1f, 1.08f)))
                    .Scale(pump.Name, (0f, bulb), (0.2f, squeezed), (PumpLength, bulb)).Build())
                .Add((int)AnimationsBP.End, new ClipBuilder("BPEnd", EndLength)
                    .Position(root.Name, (0f, place), (CheckAt, place), (EndLength, away))
                    .Position(cuff.Name, (0f, cuffOn), (CheckAt, cuffStowed), (EndLength, cuffStowed))
                    .Rotation(cuff.Name, (0f, armTurn), (CheckAt, Vector3.Zero), (EndLength, Vector3.Zero))
                    .Scale(cuff.Name, (0f, Vector3.One), (EndLength, Vector3.One))
                    .Scale(pump.Name, (0f, bulb), (EndLength, bulb))
                    .Event(CheckAt, nameof(BPMachineController.CheckCompleted)).Event(EndLength, nameof(BPMachineController.FinishCallBack)).Build()));
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = controllers[0];
        var controller = root.AddComponent<BPMachineController>();
        controller.mAnimator = animator;
        controller.mRuntimeAnimatorControllers = controllers;
        controller.mTextBPHigh = high;
        controller.mTextBPLow = low;
        controller.mBar = bar;
        controller.mPump = pump;
        return root;
    }

    /// <summary>On the floor to the patient's right (−x) and a little forward, near enough to the arm that the treatment
    /// view sees the whole face of the case with both readings, and the bulb.</summary>
    public static Vector3 Place(ToolAim aim) => new(aim.ArmCuff.X - 0.34f, 0f, aim.ArmCuff.Z + 0.22f);

    private static TextMesh Reading(World world, Transform t, string name, Vector3 at)
    {
        var go = Shapes.Node(world, t, name, at);
        var text = go.AddComponent(new TextMesh { Text = "0", CharacterSize = 0.06f, Color = Color.FromHex("#7CF2C8") });
        go.AddComponent<EffectTextCount>();
        return text;
    }
}
