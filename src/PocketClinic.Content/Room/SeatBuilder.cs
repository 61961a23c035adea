/*
 * Assembles a treatment seat from primitive meshes under a parent transform. Build makes the root
 * and a sitting point at the seat's height, then hands both root and height to one of three
 * private builders, which hang their parts on that root. The chair also gets hinge nodes, three
 * clips and an animator, which its controller drives. Positions are local to the seat, with y = 0
 * as the floor, and the builders derive their main heights from the one height value, so padding
 * and sitting point stay level.
 */
using System.Numerics;
using PocketClinic.Content.Modelling;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Patient;

namespace PocketClinic.Content.Room;

/// <summary>
/// The three seats, each standing on the floor at its parent's origin and facing +z. The movable chair's BendDown
/// reclines the back and tucks the leg rest back; BendUp brings both back; Idle holds it upright. The patient does not
/// move with it, so the tools find the patient where they expect.
/// </summary>
public static class SeatBuilder
{
    /// <summary>
    /// Height of the surface sat on. The default arm gives the stool's height, matching the default
    /// case in Build, so a new kind needs an arm in both.
    /// </summary>
    public static float SeatHeight(SeatKind kind) => kind switch
    {
        SeatKind.MovableChair => 0.52f,
        SeatKind.Couch => 0.62f,
        _ => 0.46f,
    };

    public static SeatRig Build(World world, Transform parent, SeatKind kind)
    {
        var root = Shapes.Node(world, parent, kind + "Seat", Vector3.Zero);
        var h = SeatHeight(kind);
        // Hangs on the root, not on the chair's back, so the reclining clips leave it where it is.
        var sitting = Shapes.Node(world, root.Transform, "SittingPoint", new Vector3(0f, h, 0f)).Transform;
        ChairController? chair = null;
        switch (kind)
        {
            case SeatKind.MovableChair: chair = BuildChair(world, root, h); break;
            case SeatKind.Couch: BuildCouch(world, root, h); break;
            default: BuildStool(world, root, h); break;
        }
        // Chair stays null for the stool and the couch.
        return new SeatRig { Root = root, SittingPoint = sitting, Kind = kind, Chair = chair };
    }

    /// <summary>
    /// Expects h to be the top of the seat pad: the pad is 0.1 thick and centred at h - 0.05.
    /// </summary>
    private static ChairController BuildChair(World world, GameObject root, float h)
    {
        var metal = Shapes.Lit("ChairMetal", "#B9C2CF");
        var cushion = Shapes.Lit("ChairCushion", "#5FB3A8");
        var t = root.Transform;
        Shapes.Part(world, t, "ChairFoot", MeshShape.Cylinder, new Vector3(0f, 0.03f, 0f), new Vector3(0.6f, 0.06f, 0.6f), metal);
        Shapes.Part(world, t, "ChairPost", MeshShape.Cylinder, new Vector3(0f, h * 0.45f, 0f), new Vector3(0.12f, h * 0.8f, 0.12f), metal);
        Shapes.Part(world, t, "ChairSeatPad", MeshShape.RoundedCube, new Vector3(0f, h - 0.05f, 0.02f), new Vector3(0.56f, 0.1f, 0.52f), cushion);
        // An empty node serves as the hinge. The 0.72 tall pad is centred 0.36 above it, so it
        // turns about its lower edge and carries the head rest along.
        var back = Shapes.Node(world, t, "ChairBack", new Vector3(0f, h - 0.02f, -0.24f));
        Shapes.Part(world, back.Transform, "ChairBackPad", MeshShape.RoundedCube, new Vector3(0f, 0.36f, -0.04f), new Vector3(0.54f, 0.72f, 0.1f), cushion);
        Shapes.Part(world, back.Transform, "ChairHeadRest", MeshShape.RoundedCube, new Vector3(0f, 0.82f, -0.04f), new Vector3(0.3f, 0.16f, 0.1f), cushion);
        var legs = Shapes.Node(world, t, "ChairLegRest", new Vector3(0f, h - 0.06f, 0.28f));
        Shapes.Part(world, legs.Transform, "ChairLegPad", MeshShape.RoundedCube, new Vector3(0f, -0.2f, 0.03f), new Vector3(0.5f, 0.4f, 0.08f), cushion);
        // Sides are the sitter's own: facing +z, the right hand is at -x. The arms hang on the
        // root and stay still while the back reclines.
        foreach (var side in new[] { -1f, 1f })
            Shapes.Part(world, t, side < 0 ? "ChairArmR" : "ChairArmL", MeshShape.Cube, new Vector3(side * 0.31f, h + 0.15f, 0f), new Vector3(0.07f, 0.05f, 0.44f), metal);

        // Clips find their parts by node name, so these strings must match the nodes made above.
        var upright = new ClipBuilder("ChairIdle", 1f)
            .Rotation("ChairBack", (0f, Vector3.Zero), (1f, Vector3.Zero)).Rotation("ChairLegRest", (0f, Vector3.Zero), (1f, Vector3.Zero)).Build();
        // A negative turn about x tips the top of the back towards -z, away from the way the seat
        // faces.
        var reclined = new Vector3(-28f, 0f, 0f);
        // The leg rest tucks back under the seat rather than rising: raised, it swept through the hanging leg, which
        // the patient does not lift with it, and left that shoe poking out under the rest.
        var legsUp = new Vector3(25f, 0f, 0f);
        var bendDown = new ClipBuilder("ChairBendDown", 1f)
            .Rotation("ChairBack", (0f, Vector3.Zero), (1f, reclined)).Rotation("ChairLegRest", (0f, Vector3.Zero), (1f, legsUp)).Build();
        // Starts from the same angles that ChairBendDown ends on, so the back and leg rest do not
        // jump between the two.
        var bendUp = new ClipBuilder("ChairBendUp", 1f)
            .Rotation("ChairBack", (0f, reclined), (1f, Vector3.Zero)).Rotation("ChairLegRest", (0f, legsUp), (1f, Vector3.Zero)).Build();
        var animator = root.AddComponent<Animator>();
        animator.Controller = new AnimatorController("ChairController")
            .Add((int)AnimationsChair.Idle, upright)
            .Add((int)AnimationsChair.BendUp, bendUp)
            .Add((int)AnimationsChair.BendDown, bendDown);
        var chair = root.AddComponent<ChairController>();
        chair.mAnimator = animator;
        return chair;
    }

    private static void BuildStool(World world, GameObject root, float h)
    {
        var wood = Shapes.Lit("StoolWood", "#C99B6D");
        var pad = Shapes.Lit("StoolPad", "#E9A07A");
        var t = root.Transform;
        Shapes.Part(world, t, "StoolTop", MeshShape.Cylinder, new Vector3(0f, h - 0.04f, 0f), new Vector3(0.46f, 0.08f, 0.46f), pad);
        for (var i = 0; i < 4; i++)
        {
            // Legs stand at 45, 135, 225 and 315 degrees, so the first is at about (0.106, 0.106)
            // in x and z.
            var a = i * MathF.PI / 2f + MathF.PI / 4f;
            Shapes.Part(world, t, "StoolLeg" + i, MeshShape.Cylinder, new Vector3(MathF.Cos(a) * 0.15f, (h - 0.08f) / 2f, MathF.Sin(a) * 0.15f),
                new Vector3(0.04f, h - 0.08f, 0.04f), wood);
        }
        // Its radius of 0.17 reaches the legs' outer faces: 0.15 out plus half their 0.04
        // thickness.
        Shapes.Part(world, t, "StoolRing", MeshShape.Cylinder, new Vector3(0f, 0.16f, 0f), new Vector3(0.34f, 0.02f, 0.34f), wood);
    }

    private static void BuildCouch(World world, GameObject root, float h)
    {
        var frame = Shapes.Lit("CouchFrame", "#C3CBD6");
        var pad = Shapes.Lit("CouchPad", "#8FB8DE");
        var paper = Shapes.Lit("CouchPaper", "#F6F3EA");
        var t = root.Transform;
        // The couch runs sideways behind the sitting point, as a patient sits on its long edge.
        Shapes.Part(world, t, "CouchBase", MeshShape.Cube, new Vector3(0f, (h - 0.1f) / 2f, -0.2f), new Vector3(1.7f, h - 0.1f, 0.55f), frame);
        Shapes.Part(world, t, "CouchPad", MeshShape.RoundedCube, new Vector3(0f, h - 0.05f, -0.18f), new Vector3(1.8f, 0.1f, 0.66f), pad);
        // Rests on the pad, its underside at h and its top 0.004 higher, so the two surfaces do
        // not coincide and flicker.
        Shapes.Part(world, t, "CouchPaper", MeshShape.Cube, new Vector3(0f, h + 0.002f, -0.18f), new Vector3(0.6f, 0.004f, 0.66f), paper);
        Shapes.Part(world, t, "CouchPillow", MeshShape.RoundedCube, new Vector3(0.72f, h + 0.06f, -0.18f), new Vector3(0.3f, 0.1f, 0.5f), paper, new Vector3(0f, 0f, 10f));
        // Starts at z = 0.1, just clear of the base's front at 0.075, and to one side of the
        // sitter's legs.
        Shapes.Part(world, t, "CouchStep", MeshShape.Cube, new Vector3(0.55f, 0.1f, 0.25f), new Vector3(0.45f, 0.2f, 0.3f), frame);
    }
}
