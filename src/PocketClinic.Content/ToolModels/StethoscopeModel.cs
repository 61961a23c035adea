using System.Numerics;
using PocketClinic.Content.Modelling;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.ToolModels;

/// <summary>
/// The stethoscope: its object is the chest piece, hanging its tubing and ear pieces above. Start brings it to a
/// ready pose just in front of the chest; each point clip touches its point at <see cref="TouchAt"/> and is back in
/// the ready pose at <see cref="ReadyAgainAt"/>, long after the touched point has closed (0.65 s).
/// </summary>
internal static class StethoscopeModel
{
    public const float StartLength = 1f, TouchAt = 0.4f, ReadyAgainAt = 1.3f, EndLength = 0.8f;

    public static GameObject Build(World world, Transform parent, ToolParts m, IReadOnlyList<ToolAim> aims)
    {
        var root = Shapes.Node(world, parent, "ToolStethoscope", Vector3.Zero);
        var t = root.Transform;
        Shapes.Part(world, t, "ChestPieceBell", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.07f, 0.025f, 0.07f), m.Steel, new Vector3(90f, 0f, 0f));
        Shapes.Part(world, t, "ChestPieceFace", MeshShape.Cylinder, new Vector3(0f, 0f, -0.014f), new Vector3(0.06f, 0.004f, 0.06f), m.DarkSteel, new Vector3(90f, 0f, 0f));
        Shapes.Part(world, t, "ChestPieceStem", MeshShape.Cylinder, new Vector3(0f, 0.05f, 0.01f), new Vector3(0.014f, 0.07f, 0.014f), m.Steel);
        Shapes.Part(world, t, "Tube", MeshShape.Cylinder, new Vector3(0.03f, 0.2f, 0.03f), new Vector3(0.014f, 0.26f, 0.014f), m.Rubber, new Vector3(0f, 0f, -12f));
        Shapes.Part(world, t, "TubeY", MeshShape.Cube, new Vector3(0.06f, 0.34f, 0.04f), new Vector3(0.03f, 0.03f, 0.03f), m.Steel);
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Part(world, t, side < 0 ? "EarTubeA" : "EarTubeB", MeshShape.Cylinder, new Vector3(0.06f + side * 0.05f, 0.42f, 0.04f), new Vector3(0.012f, 0.17f, 0.012f),
                m.Steel, new Vector3(0f, 0f, -side * 18f));
            Shapes.Part(world, t, side < 0 ? "EarTipA" : "EarTipB", MeshShape.Sphere, new Vector3(0.06f + side * 0.075f, 0.5f, 0.04f), new Vector3(0.025f), m.Rubber);
        }

        var controllers = new List<AnimatorController>();
        for (var level = 0; level < aims.Count; level++) controllers.Add(Controller(root.Name, aims[level], level));
        var animator = root.AddComponent<Animator>();
        animator.Controller = controllers[0];
        var controller = root.AddComponent<StethoscopeController>();
        controller.mAnimator = animator;
        controller.mRuntimeAnimatorControllers = controllers;
        return root;
    }

    public static Vector3 ReadyPose(ToolAim aim) => aim.ChestListening + new Vector3(0.13f, -0.03f, 0.14f);

    private static AnimatorController Controller(string target, ToolAim aim, int level)
    {
        var ready = ReadyPose(aim);
        var away = ready + new Vector3(0.45f, 0.3f, 0.45f);
        var c = new AnimatorController($"Stethoscope{level + 1}");
        c.Add((int)AnimationsStethoscope.Start, new ClipBuilder("StethoscopeStart", StartLength)
            .Position(target, (0f, away), (StartLength * 0.8f, ready + new Vector3(0f, 0.02f, 0f)), (StartLength, ready))
            .Rotation(target, (0f, new Vector3(0f, 0f, 30f)), (StartLength, Vector3.Zero))
            .Event(StartLength, nameof(StethoscopeController.StethoscopeStartCallBack)).Build());
        AnimationsStethoscope[] states = [AnimationsStethoscope.Point1, AnimationsStethoscope.Point2, AnimationsStethoscope.Point3];
        for (var i = 0; i < states.Length; i++)
        {
            var touch = aim.ListeningPoints[i] + new Vector3(0f, 0f, 0.03f);
            c.Add((int)states[i], new ClipBuilder("Stethoscope" + states[i], ReadyAgainAt)
                .Position(target, (0f, ready), (TouchAt - 0.1f, touch + new Vector3(0f, 0f, 0.02f)), (TouchAt, touch), (0.9f, touch), (ReadyAgainAt, ready))
                .Rotation(target, (0f, Vector3.Zero), (ReadyAgainAt, Vector3.Zero))
                .Event(AnimationEventKey.WithInt(TouchAt, nameof(StethoscopeController.AnimationPoint), i))
                .Event(ReadyAgainAt, nameof(StethoscopeController.StethoscopeStartCallBack)).Build());
        }
        c.Add((int)AnimationsStethoscope.End, new ClipBuilder("StethoscopeEnd", EndLength)
            .Position(target, (0f, ready), (EndLength, away))
            .Rotation(target, (0f, Vector3.Zero), (EndLength, new Vector3(0f, 0f, 30f)))
            .Event(EndLength, nameof(StethoscopeController.CloseStethoscope)).Build());
        return c;
    }
}
