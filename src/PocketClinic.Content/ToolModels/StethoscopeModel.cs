using System.Numerics;
using PocketClinic.Content.Modelling;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.ToolModels;

/// <summary>
/// The stethoscope: its object is the chest piece, hanging its tubing and ear pieces above. Start brings it to a
/// ready pose in front of the chest and beside the points; each point clip touches its point at <see cref="TouchAt"/>
/// and is back in the ready pose at <see cref="ReadyAgainAt"/>, long after the touched point has closed (0.65 s).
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

    /// <summary>How far the waiting chest piece stands out of the way of the points: beside the outermost on the
    /// patient's left, and in front of the chest.</summary>
    private const float AsideMetres = 0.075f, InFrontMetres = 0.14f;

    /// <summary>The waiting stethoscope leans its ear pieces in over the patient's shoulder, keeping them on the screen.</summary>
    private static readonly Vector3 RestTilt = new(0f, 0f, 6f);

    /// <summary>The chest piece waits for the next tap beside the points, level with the lowest: its tubing rises from it
    /// away from them, so that neither hides a point the player must tap next (just below the upper points, as it once
    /// waited, the tubing ran across the one on the patient's left).</summary>
    public static Vector3 ReadyPose(ToolAim aim)
    {
        var points = aim.ListeningPoints;
        return new Vector3(points.Max(p => p.X) + AsideMetres, points.Min(p => p.Y), aim.ChestListening.Z + InFrontMetres);
    }

    private static AnimatorController Controller(string target, ToolAim aim, int level)
    {
        var ready = ReadyPose(aim);
        var away = ready + new Vector3(0.45f, 0.3f, 0.45f);
        var c = new AnimatorController($"Stethoscope{level + 1}");
        c.Add((int)AnimationsStethoscope.Start, new ClipBuilder("StethoscopeStart", StartLength)
            .Position(target, (0f, away), (StartLength * 0.8f, ready + new Vector3(0f, 0.02f, 0f)), (StartLength, ready))
            .Rotation(target, (0f, new Vector3(0f, 0f, 30f)), (StartLength, RestTilt))
            .Event(StartLength, nameof(StethoscopeController.StethoscopeStartCallBack)).Build());
        AnimationsStethoscope[] states = [AnimationsStethoscope.Point1, AnimationsStethoscope.Point2, AnimationsStethoscope.Point3];
        for (var i = 0; i < states.Length; i++)
        {
            var touch = aim.ListeningPoints[i] + new Vector3(0f, 0f, 0.03f);
            c.Add((int)states[i], new ClipBuilder("Stethoscope" + states[i], ReadyAgainAt)
                .Position(target, (0f, ready), (TouchAt - 0.1f, touch + new Vector3(0f, 0f, 0.02f)), (TouchAt, touch), (0.9f, touch), (ReadyAgainAt, ready))
                .Rotation(target, (0f, RestTilt), (TouchAt - 0.1f, Vector3.Zero), (0.9f, Vector3.Zero), (ReadyAgainAt, RestTilt))
                .Event(AnimationEventKey.WithInt(TouchAt, nameof(StethoscopeController.AnimationPoint), i))
                .Event(ReadyAgainAt, nameof(StethoscopeController.StethoscopeStartCallBack)).Build());
        }
        c.Add((int)AnimationsStethoscope.End, new ClipBuilder("StethoscopeEnd", EndLength)
            .Position(target, (0f, ready), (EndLength, away))
            .Rotation(target, (0f, RestTilt), (EndLength, new Vector3(0f, 0f, 30f)))
            .Event(EndLength, nameof(StethoscopeController.CloseStethoscope)).Build());
        return c;
    }
}
