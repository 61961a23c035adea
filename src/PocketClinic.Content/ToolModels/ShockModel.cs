/*
 * Assembles the shock cart from primitive shapes and gives it one animator controller per aim,
 * each holding a start, a lever and an end clip. The clips find the cart and the lever pivot by
 * node name, and their events name the ShockController methods to call, so the geometry, the clips
 * and that controller have to agree. Build makes the nodes first, because the clips read their
 * names, then the controllers, and last attaches the animator and hands ShockController its
 * references. Place fixes where the cart stands for an aim, and the clips move it between there
 * and a point off to the side.
 */
using System.Numerics;
using PocketClinic.Content.Modelling;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Physics;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.ToolModels;

/// <summary>
/// The shock device: a cart at the patient's left with a big red lever and two paddles resting on top. While the shock
/// runs the paddles are hidden and the patient's own pads show on the chest instead.
/// </summary>
internal static class ShockModel
{
    /// <summary>
    /// ShockAt lies between the moment the lever is fully down (0.4) and the end of the lever clip
    /// (0.6), so the shock follows the pull and still fires within the clip.
    /// </summary>
    public const float StartLength = 0.8f, LeverLength = 0.6f, ShockAt = 0.45f, EndLength = 1f;
    private const float CartTop = 0.8f;
    private static readonly Vector3 LeverUp = new(-20f, 0f, 0f), LeverDown = new(60f, 0f, 0f);

    /// <summary>
    /// The list needs at least one aim, since the first controller becomes the animator's starting
    /// one.
    /// </summary>
    public static GameObject Build(World world, Transform parent, ToolParts m, IReadOnlyList<ToolAim> aims)
    {
        var root = Shapes.Node(world, parent, "ToolShock", Vector3.Zero);
        var t = root.Transform;
        var body = Shapes.Lit("ShockBody", "#F3D46B");
        // Centred at half its height (0.4), the cart has its base at the root's y = 0, the floor
        // height that Place returns.
        Shapes.Part(world, t, "ShockCart", MeshShape.Cube, new Vector3(0f, CartTop / 2f, 0f), new Vector3(0.4f, CartTop, 0.3f), m.White);
        foreach (var (x, z) in new[] { (-0.15f, -0.1f), (0.15f, -0.1f), (-0.15f, 0.1f), (0.15f, 0.1f) })
            Shapes.Part(world, t, $"ShockWheel{x}{z}", MeshShape.Sphere, new Vector3(x, 0.03f, z), new Vector3(0.06f), m.Rubber);
        Shapes.Part(world, t, "ShockBox", MeshShape.Cube, new Vector3(0f, CartTop + 0.1f, 0f), new Vector3(0.36f, 0.2f, 0.26f), body);
        Shapes.Part(world, t, "ShockScreen", MeshShape.Cube, new Vector3(-0.06f, CartTop + 0.12f, 0.131f), new Vector3(0.16f, 0.1f, 0.004f), m.Screen);
        var paddles = new List<MeshRenderer>();
        foreach (var side in new[] { -1f, 1f })
        {
            var paddle = Shapes.Part(world, t, side < 0 ? "ShockPaddleA" : "ShockPaddleB", MeshShape.Cylinder, new Vector3(side * 0.09f, CartTop + 0.22f, -0.03f),
                new Vector3(0.1f, 0.04f, 0.1f), m.Steel);
            var handle = Shapes.Part(world, t, side < 0 ? "ShockHandleA" : "ShockHandleB", MeshShape.Cube, new Vector3(side * 0.09f, CartTop + 0.26f, -0.03f),
                new Vector3(0.03f, 0.05f, 0.06f), m.Rubber);
            paddles.Add(paddle.GetRequiredComponent<MeshRenderer>());
            paddles.Add(handle.GetRequiredComponent<MeshRenderer>());
        }
        // The rod and knob hang from this node, so turning it alone swings both about the rod's
        // foot, through 80 degrees from LeverUp to LeverDown.
        var pivot = Shapes.Node(world, t, "ShockLeverPivot", new Vector3(0.12f, CartTop + 0.15f, 0.14f), LeverUp);
        Shapes.Part(world, pivot.Transform, "ShockLeverRod", MeshShape.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(0.02f, 0.14f, 0.02f), m.DarkSteel);
        var lever = Shapes.Part(world, pivot.Transform, "ShockLever", MeshShape.Sphere, new Vector3(0f, 0.15f, 0f), new Vector3(0.06f), m.Red);
        lever.Tag = ShockController.LeverTag;
        lever.AddComponent(new SphereCollider { Radius = 1.2f });
        // As a child of the knob, this point follows the lever as it swings.
        var hintPoint = Shapes.Node(world, lever.Transform, "ShockLeverPoint", Vector3.Zero);

        var controllers = new List<AnimatorController>();
        for (var level = 0; level < aims.Count; level++)
        {
            var place = Place(aims[level]);
            var away = place + new Vector3(0.9f, 0f, 0.2f);
            // Each clip begins in the pose the one before it ends in, so the cart and lever don't
            // jump between states. The end clip holds the cart still for 0.3 while the lever
            // rises, then rolls it away.
            controllers.Add(new AnimatorController($"Shock{level + 1}")
                .Add((int)AnimationsShock.Start, new ClipBuilder("ShockStart", StartLength)
                    .Position(root.Name, (0f, away), (StartLength, place))
                    .Rotation(pivot.Name, (0f, LeverUp), (StartLength, LeverUp))
                    .Event(StartLength, nameof(ShockController.ShockStarted)).Build())
                .Add((int)AnimationsShock.Lever, new ClipBuilder("ShockLever", LeverLength)
                    .Position(root.Name, (0f, place), (LeverLength, place))
                    .Rotation(pivot.Name, (0f, LeverUp), (0.4f, LeverDown), (LeverLength, LeverDown))
                    .Event(ShockAt, nameof(ShockController.GiveShock)).Build())
                .Add((int)AnimationsShock.End, new ClipBuilder("ShockEnd", EndLength)
                    .Position(root.Name, (0f, place), (0.3f, place), (EndLength, away))
                    .Rotation(pivot.Name, (0f, LeverDown), (0.3f, LeverUp), (EndLength, LeverUp))
                    .Event(EndLength, nameof(ShockController.FinishCallBack)).Build()));
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = controllers[0];
        var controller = root.AddComponent<ShockController>();
        controller.mAnimator = animator;
        controller.mRuntimeAnimatorControllers = controllers;
        controller.mMeshRenderers = paddles;
        controller.mPointLever = hintPoint.Transform;
        return root;
    }

    /// <summary>On the floor to the patient's left (+x), a little forward.</summary>
    public static Vector3 Place(ToolAim aim) => new(aim.Chest.X + 0.62f, 0f, aim.Chest.Z + 0.3f);
}
