/*
 * Assembles the scanner and, for each level's aim, an animator controller with an arriving and a
 * leaving clip. HoverPose gives the working position, which ends the first clip and begins the
 * second. The arriving clip calls ScannerController.Scan as it settles, and the leaving clip calls
 * FinishCallBack once it is away, so those two events hand control back to the tool's logic.
 */
using System.Numerics;
using PocketClinic.Content.Modelling;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.ToolModels;

/// <summary>
/// A handheld body scanner that hovers in front of the chest (or the belly it looks into) with its beam on the patient. Its clips move the tool's
/// own object, so after a scan the closing clip takes it back from wherever the player's drag left it.
/// </summary>
internal static class ScannerModel
{
    public const float StartLength = 1f, EndLength = 0.8f;

    public static GameObject Build(World world, Transform parent, ToolParts m, IReadOnlyList<ToolAim> aims)
    {
        var root = Shapes.Node(world, parent, "ToolScanner", Vector3.Zero);
        var t = root.Transform;
        Shapes.Part(world, t, "ScannerBody", MeshShape.Cube, new Vector3(0f, 0f, 0f), new Vector3(0.2f, 0.14f, 0.05f), m.White);
        // Wider and taller than the body but set back from its front face, so it shows as a border
        // around it.
        Shapes.Part(world, t, "ScannerRim", MeshShape.Cube, new Vector3(0f, 0f, -0.005f), new Vector3(0.22f, 0.16f, 0.04f), m.DarkSteel);
        Shapes.Part(world, t, "ScannerScreen", MeshShape.Cube, new Vector3(0f, 0.01f, 0.026f), new Vector3(0.15f, 0.09f, 0.004f), m.Screen);
        Shapes.Part(world, t, "ScannerHandle", MeshShape.Cylinder, new Vector3(0f, -0.13f, 0f), new Vector3(0.045f, 0.14f, 0.045f), m.Mint);
        Shapes.Part(world, t, "ScannerLight", MeshShape.Sphere, new Vector3(0.08f, 0.06f, 0.027f), new Vector3(0.018f), m.Red);
        // The quarter turn about x lays the cylinder along z, reaching from 0.03 to 0.25 behind
        // the body's centre. With the hover distance of 0.3 it stops 0.05 short of the scanned
        // point.
        Shapes.Part(world, t, "ScannerBeam", MeshShape.Cylinder, new Vector3(0f, 0f, -0.14f), new Vector3(0.16f, 0.22f, 0.16f), m.Beam, new Vector3(90f, 0f, 0f));

        var controllers = new List<AnimatorController>();
        for (var level = 0; level < aims.Count; level++)
        {
            var hover = HoverPose(aims[level]);
            var away = hover + new Vector3(0.5f, 0.45f, 0.45f);
            // Position keys are absolute and tied to the root's name. The scanner arrives 0.03
            // above its hover point at 0.75 s and sinks onto it by 1 s, when the scan event fires.
            controllers.Add(new AnimatorController($"Scanner{level + 1}")
                .Add((int)AnimationsScanner.Start, new ClipBuilder("ScannerStart", StartLength)
                    .Position(root.Name, (0f, away), (StartLength * 0.75f, hover + new Vector3(0f, 0.03f, 0f)), (StartLength, hover))
                    .Rotation(root.Name, (0f, new Vector3(0f, 25f, 20f)), (StartLength, Vector3.Zero))
                    .Event(StartLength, nameof(ScannerController.Scan)).Build())
                .Add((int)AnimationsScanner.End, new ClipBuilder("ScannerEnd", EndLength)
                    .Position(root.Name, (0f, hover), (EndLength, away))
                    .Rotation(root.Name, (0f, Vector3.Zero), (EndLength, new Vector3(0f, 25f, 20f)))
                    .Event(EndLength, nameof(ScannerController.FinishCallBack)).Build()));
        }
        var animator = root.AddComponent<Animator>();
        // The first level's controller is the starting one, so the list of aims must not be empty.
        animator.Controller = controllers[0];
        var controller = root.AddComponent<ScannerController>();
        controller.mAnimator = animator;
        controller.mRuntimeAnimatorControllers = controllers;
        return root;
    }

    /// <summary>
    /// Larger z is toward the front, away from the patient: a scanned point at (0, 1.2, 0.1) gives
    /// a hover point of (0, 1.22, 0.4). Changing the 0.3 also moves the beam's far end relative to
    /// the body.
    /// </summary>
    public static Vector3 HoverPose(ToolAim aim) => aim.Scanned + new Vector3(0f, 0.02f, 0.3f);
}
