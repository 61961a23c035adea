/*
 * Builds the tweezers from simple shapes and gives them an animator controller per level, aimed at
 * that level's foot position. The start clip brings them in and calls PluckerController.Remove on
 * its last frame; the end clip pulls back, leaves and calls FinishCallBack. Clips find the object
 * they move by its name and key its position outright, so the pose that ends one clip is repeated
 * as the first key of the next.
 */
using System.Numerics;
using PocketClinic.Content.Modelling;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.ToolModels;

/// <summary>
/// Tweezers whose object sits at their tips, so the twist of a drag turns them about the splinter in the sole. The
/// closing clip tugs the splinter out, then carries the tweezers away.
/// </summary>
internal static class PluckerModel
{
    public const float StartLength = 0.9f, EndLength = 0.9f;
    private static readonly Vector3 Tilt = new(-50f, 0f, 0f);

    public static GameObject Build(World world, Transform parent, ToolParts m, IReadOnlyList<ToolAim> aims)
    {
        var root = Shapes.Node(world, parent, "ToolPlucker", Vector3.Zero);
        var t = root.Transform;
        // The arms are 0.18 long and centred at 0.09, which puts their tips at the root's origin,
        // the point the tool turns about.
        foreach (var side in new[] { -1f, 1f })
            Shapes.Part(world, t, side < 0 ? "PluckerArmA" : "PluckerArmB", MeshShape.Cube, new Vector3(side * 0.012f, 0.09f, 0f), new Vector3(0.012f, 0.18f, 0.006f),
                m.Steel, new Vector3(0f, 0f, -side * 4f));
        Shapes.Part(world, t, "PluckerHinge", MeshShape.Cube, new Vector3(0f, 0.185f, 0f), new Vector3(0.04f, 0.02f, 0.01f), m.DarkSteel);
        Shapes.Part(world, t, "PluckerGrip", MeshShape.Cube, new Vector3(0f, 0.12f, 0.004f), new Vector3(0.05f, 0.05f, 0.004f), m.Blue);

        var controllers = new List<AnimatorController>();
        for (var level = 0; level < aims.Count; level++)
        {
            var at = aims[level].Foot + new Vector3(0f, 0f, 0.02f);
            var away = at + new Vector3(0.3f, 0.35f, 0.35f);
            // The approach stops 0.03 in front of the foot at 0.72 s, then closes straight in. The
            // end clip first presses 0.008 inward, then draws out to 0.1 by 0.35 s before it
            // swings away.
            controllers.Add(new AnimatorController($"Plucker{level + 1}")
                .Add((int)AnimationsPlucker.Start, new ClipBuilder("PluckerStart", StartLength)
                    .Position(root.Name, (0f, away), (StartLength * 0.8f, at + new Vector3(0f, 0f, 0.03f)), (StartLength, at))
                    .Rotation(root.Name, (0f, Tilt + new Vector3(0f, 0f, 35f)), (StartLength, Tilt))
                    .Event(StartLength, nameof(PluckerController.Remove)).Build())
                .Add((int)AnimationsPlucker.End, new ClipBuilder("PluckerEnd", EndLength)
                    .Position(root.Name, (0f, at), (0.15f, at + new Vector3(0f, 0f, -0.008f)), (0.35f, at + new Vector3(0f, 0.02f, 0.1f)), (EndLength, away))
                    .Rotation(root.Name, (0f, Tilt), (EndLength, Tilt + new Vector3(0f, 0f, 35f)))
                    .Event(EndLength, nameof(PluckerController.FinishCallBack)).Build()));
        }
        var animator = root.AddComponent<Animator>();
        // Needs at least one aim, since an empty list throws here. The full list, in the order of
        // the aims, goes to the controller component below.
        animator.Controller = controllers[0];
        var controller = root.AddComponent<PluckerController>();
        controller.mAnimator = animator;
        controller.mRuntimeAnimatorControllers = controllers;
        return root;
    }
}
