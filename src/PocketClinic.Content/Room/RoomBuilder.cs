/*
 * Assembles the treatment room from simple shapes under one root node and returns a rig with that
 * root and three marker nodes. Build lays the shell first, then passes the room's transform to one
 * helper per fitting, and the helpers place their parts in room coordinates in metres. Parts are
 * given by centre and size, so touching or overlapping faces are a matter of arithmetic between
 * neighbouring lines. The textures come from a PictureSet, and the floor's picture depends on the
 * bounds declared here.
 */
using System.Numerics;
using PocketClinic.Content.Modelling;
using PocketClinic.Content.Pictures;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Content.Room;

/// <summary>
/// The treatment room, in soft colours: floor, walls and ceiling, a window, a cabinet, an examination lamp, a heart
/// monitor, an eye chart and the door. The treatment spot is the parent's origin: the room spans x −2.4..2.4 and
/// z −1.6..4.6 around it, ceiling at 3; the back wall is behind the patient, the door in the right-hand wall.
/// Nothing here has a collider, so taps only ever find the tools' own targets.
/// </summary>
public static class RoomBuilder
{
    /// <summary>
    /// RoomArt.FloorTiles uses the width and the z bounds to put the seat's shadow at the origin:
    /// with depth 6.2 its centre falls at (0.14 + 1.6) / 6.2, about 0.28 of the picture. Much of
    /// the furniture and the door gap use fixed numbers, so changing a bound does not move them.
    /// </summary>
    public const float HalfWidth = 2.4f, BackZ = -1.6f, FrontZ = 4.6f, CeilingY = 3f;

    public static RoomRig Build(World world, Transform parent, PictureSet? pictures = null)
    {
        // A caller that passes no pictures gets a new set for this room.
        pictures ??= new PictureSet();
        var root = Shapes.Node(world, parent, "Room", Vector3.Zero);
        var t = root.Transform;
        var wall = Shapes.Lit("RoomWall", "#DDEFE8");
        var wallBack = Shapes.Lit("RoomWallBack", "#CDE7EF");
        var trim = Shapes.Lit("RoomTrim", "#FFFFFF");
        var floor = new Material("RoomFloor", Color.White) { Texture = pictures.FloorTiles };
        var ceiling = Shapes.Lit("RoomCeiling", "#F7F7F2");
        var depth = FrontZ - BackZ;
        // The room is not centred on its origin: its middle lies at z 1.5, which the floor, the
        // ceiling and the left wall use as their centre.
        var midZ = (FrontZ + BackZ) / 2f;

        Shapes.Part(world, t, "Floor", MeshShape.Plane, new Vector3(0f, 0f, midZ), new Vector3(HalfWidth * 2f, 1f, depth), floor);
        // The slab is 0.1 thick and its centre is raised by half of that, so its underside lies
        // exactly at CeilingY. The walls are pushed outwards in the same way, keeping their inner
        // faces on the declared bounds.
        Shapes.Part(world, t, "Ceiling", MeshShape.Cube, new Vector3(0f, CeilingY + 0.05f, midZ), new Vector3(HalfWidth * 2f, 0.1f, depth), ceiling);
        Shapes.Part(world, t, "WallBack", MeshShape.Cube, new Vector3(0f, CeilingY / 2f, BackZ - 0.05f), new Vector3(HalfWidth * 2f, CeilingY, 0.1f), wallBack);
        Shapes.Part(world, t, "WallFront", MeshShape.Cube, new Vector3(0f, CeilingY / 2f, FrontZ + 0.05f), new Vector3(HalfWidth * 2f, CeilingY, 0.1f), wall);
        Shapes.Part(world, t, "WallLeft", MeshShape.Cube, new Vector3(-HalfWidth - 0.05f, CeilingY / 2f, midZ), new Vector3(0.1f, CeilingY, depth), wall);
        // The right wall leaves a gap for the door between z 2.6 and 3.6.
        Shapes.Part(world, t, "WallRightBack", MeshShape.Cube, new Vector3(HalfWidth + 0.05f, CeilingY / 2f, (BackZ + 2.6f) / 2f), new Vector3(0.1f, CeilingY, 2.6f - BackZ), wall);
        // Runs from z 3.6 to FrontZ, as its partner runs from BackZ to 2.6. The two edges are
        // written in both the centre and the length, so a moved door needs both changed, along
        // with the piece above it and the frame.
        Shapes.Part(world, t, "WallRightFront", MeshShape.Cube, new Vector3(HalfWidth + 0.05f, CeilingY / 2f, (3.6f + FrontZ) / 2f), new Vector3(0.1f, CeilingY, FrontZ - 3.6f), wall);
        // Fills the gap above the door from y 2.1 to 3. The upper end is a fixed number that
        // matches CeilingY only while that is 3.
        Shapes.Part(world, t, "WallRightOverDoor", MeshShape.Cube, new Vector3(HalfWidth + 0.05f, 2.55f, 3.1f), new Vector3(0.1f, 0.9f, 1f), wall);
        // Sunk 0.01 into the wall and standing 0.03 out of it, so no face coincides with the
        // wall's.
        Shapes.Part(world, t, "SkirtingBack", MeshShape.Cube, new Vector3(0f, 0.06f, BackZ + 0.01f), new Vector3(HalfWidth * 2f, 0.12f, 0.04f), trim);
        Shapes.Part(world, t, "SkirtingLeft", MeshShape.Cube, new Vector3(-HalfWidth + 0.01f, 0.06f, midZ), new Vector3(0.04f, 0.12f, depth), trim);

        BuildDoor(world, t, trim);
        BuildWindow(world, t, trim, pictures);
        BuildCabinet(world, t);
        BuildLamp(world, t);
        BuildMonitor(world, t, pictures);
        BuildWallPictures(world, t, pictures);
        BuildDesk(world, t);

        var spot = Shapes.Node(world, t, "TreatmentSpot", Vector3.Zero).Transform;
        // Stands 0.5 inside the door, level with the middle of the gap. Taking zero yaw as looking
        // towards −z, 31 degrees crosses x 0 after 1.9 / tan 31°, about 3.16 m, at z −0.06 and so
        // almost at the treatment spot.
        var door = Shapes.Node(world, t, "DoorView", new Vector3(1.9f, 1.6f, 3.1f), new Vector3(-9f, 31f, 0f)).Transform;
        // Straight in front of the spot. The tilt of 8 degrees lowers the line of sight by about
        // 0.33 over 2.35 m, to a height near 0.97 at the origin.
        var view = Shapes.Node(world, t, "TreatmentView", new Vector3(0f, 1.3f, 2.35f), new Vector3(-8f, 0f, 0f)).Transform;
        return new RoomRig { Root = root, TreatmentSpot = spot, DoorView = door, TreatmentView = view };
    }

    private static void BuildDoor(World world, Transform t, Material trim)
    {
        var door = Shapes.Lit("Door", "#E8C9A0");
        var handle = Shapes.Lit("DoorHandle", "#9AA3AF");
        // Turned 60 degrees and centred outside the wall line, so the leaf stands open: it spans
        // about x 2.34 to 3.16 and leaves most of the doorway clear.
        Shapes.Part(world, t, "DoorLeaf", MeshShape.Cube, new Vector3(HalfWidth + 0.35f, 1.05f, 2.85f), new Vector3(0.05f, 2.1f, 0.95f), door, new Vector3(0f, 60f, 0f));
        Shapes.Part(world, t, "DoorFrameTop", MeshShape.Cube, new Vector3(HalfWidth - 0.01f, 2.13f, 3.1f), new Vector3(0.06f, 0.06f, 1.06f), trim);
        // The posts are 0.06 deep and centred 0.02 outside the gap, at z 2.58 and 3.62, so they
        // cover the cut edges of the wall at 2.6 and 3.6.
        Shapes.Part(world, t, "DoorFrameA", MeshShape.Cube, new Vector3(HalfWidth - 0.01f, 1.05f, 2.58f), new Vector3(0.06f, 2.1f, 0.06f), trim);
        Shapes.Part(world, t, "DoorFrameB", MeshShape.Cube, new Vector3(HalfWidth - 0.01f, 1.05f, 3.62f), new Vector3(0.06f, 2.1f, 0.06f), trim);
        Shapes.Part(world, t, "DoorHandleKnob", MeshShape.Sphere, new Vector3(HalfWidth + 0.62f, 1f, 2.55f), new Vector3(0.07f), handle);
    }

    private static void BuildWindow(World world, Transform t, Material trim, PictureSet pictures)
    {
        // The back wall is one solid slab, so the window is a picture on it. Unlit keeps the
        // room's lighting off the outdoor view.
        var view = new Material("WindowView", Color.White) { Texture = pictures.WindowView, Unlit = true };
        // Everything in the window is placed relative to this point. The 5 mm in front of the wall
        // keeps the pane from flickering against a surface in the same plane.
        var at = new Vector3(-1.35f, 1.65f, BackZ + 0.005f);
        Shapes.Decal(world, t, "WindowPane", at, new Vector2(1.2f, 1.3f), view);
        Shapes.Part(world, t, "WindowSill", MeshShape.Cube, at + new Vector3(0f, -0.7f, 0.06f), new Vector3(1.4f, 0.06f, 0.14f), trim);
        Shapes.Part(world, t, "WindowTop", MeshShape.Cube, at + new Vector3(0f, 0.68f, 0.03f), new Vector3(1.3f, 0.07f, 0.07f), trim);
        // The pane is 0.6 wide to each side and this bar begins at 0.595, so the slight overlap
        // leaves no slit between them.
        Shapes.Part(world, t, "WindowSideL", MeshShape.Cube, at + new Vector3(-0.63f, 0f, 0.03f), new Vector3(0.07f, 1.4f, 0.07f), trim);
        Shapes.Part(world, t, "WindowSideR", MeshShape.Cube, at + new Vector3(0.63f, 0f, 0.03f), new Vector3(0.07f, 1.4f, 0.07f), trim);
        Shapes.Part(world, t, "WindowMullion", MeshShape.Cube, at + new Vector3(0f, 0f, 0.03f), new Vector3(0.05f, 1.3f, 0.05f), trim);
        Shapes.Part(world, t, "WindowTransom", MeshShape.Cube, at + new Vector3(0f, 0.15f, 0.03f), new Vector3(1.2f, 0.05f, 0.05f), trim);
        var plant = Shapes.Lit("Plant", "#6DB36B");
        // The pot's base is at −0.6 − 0.07 = −0.67, which is the top of the sill at −0.7 + 0.03.
        // The leaves reach 0.03 down into the pot so that they do not float.
        Shapes.Part(world, t, "PlantPot", MeshShape.Cylinder, at + new Vector3(0.4f, -0.6f, 0.07f), new Vector3(0.14f, 0.14f, 0.14f), Shapes.Lit("PlantPot", "#E59A72"));
        Shapes.Part(world, t, "PlantLeaves", MeshShape.Sphere, at + new Vector3(0.4f, -0.45f, 0.07f), new Vector3(0.24f, 0.22f, 0.2f), plant);
    }

    private static void BuildCabinet(World world, Transform t)
    {
        var body = Shapes.Lit("Cabinet", "#FAFAF7");
        var front = Shapes.Lit("CabinetFront", "#EAF2F7");
        var glass = Shapes.Glow("CabinetGlass", "#CFE8F2");
        var knob = Shapes.Lit("CabinetKnob", "#8C96A3");
        // The body is 0.55 deep from wall to room, so this centre leaves 0.025 between its back
        // and the left wall.
        var x = -HalfWidth + 0.3f;
        var z = 0.6f;
        Shapes.Part(world, t, "CabinetBody", MeshShape.Cube, new Vector3(x, 0.95f, z), new Vector3(0.55f, 1.9f, 1.1f), body);
        // The body's front face is at x + 0.275; this panel covers x + 0.27 to x + 0.29, so it is
        // slightly sunk in and stands out by 0.015.
        Shapes.Part(world, t, "CabinetDoorLow", MeshShape.Cube, new Vector3(x + 0.28f, 0.45f, z), new Vector3(0.02f, 0.8f, 1.02f), front);
        Shapes.Part(world, t, "CabinetGlassTop", MeshShape.Cube, new Vector3(x + 0.28f, 1.4f, z), new Vector3(0.02f, 0.85f, 1.02f), glass);
        Shapes.Part(world, t, "CabinetKnobA", MeshShape.Sphere, new Vector3(x + 0.3f, 0.75f, z - 0.08f), new Vector3(0.04f), knob);
        Shapes.Part(world, t, "CabinetKnobB", MeshShape.Sphere, new Vector3(x + 0.3f, 0.75f, z + 0.08f), new Vector3(0.04f), knob);
        // Starts at x + 0.29, exactly on the face of the glass. Both bars share one centre and
        // swap their height and width to form the cross.
        Shapes.Part(world, t, "CabinetCross", MeshShape.Cube, new Vector3(x + 0.295f, 1.7f, z), new Vector3(0.01f, 0.08f, 0.24f), Shapes.Glow("CabinetCrossRed", "#E5625C"));
        Shapes.Part(world, t, "CabinetCrossUp", MeshShape.Cube, new Vector3(x + 0.295f, 1.7f, z), new Vector3(0.01f, 0.24f, 0.08f), Shapes.Glow("CabinetCrossRed2", "#E5625C"));
        string[] bottles = ["#F0A35E", "#7FC6E8", "#B9E07F", "#E88FB0"];
        // Odd bottles stand 0.4 higher than even ones, and z advances by 0.2: i = 3 is at height
        // 1.52 and z 0.9. Each bottle has its own material because the colours differ.
        for (var i = 0; i < bottles.Length; i++)
            Shapes.Part(world, t, "CabinetBottle" + i, MeshShape.Cylinder, new Vector3(x + 0.1f, 1.12f + (i % 2) * 0.4f, z - 0.3f + i * 0.2f), new Vector3(0.09f, 0.18f, 0.09f),
                Shapes.Lit("Bottle" + i, bottles[i]));
    }

    private static void BuildLamp(World world, Transform t)
    {
        var metal = Shapes.Lit("LampMetal", "#C9D0DA");
        var shade = Shapes.Lit("LampShade", "#F4F6F8");
        var bulb = Shapes.Glow("LampLight", "#FFF6D6");
        var basePos = new Vector3(0.95f, 0f, -0.7f);
        Shapes.Part(world, t, "LampFoot", MeshShape.Cylinder, basePos + new Vector3(0f, 0.02f, 0f), new Vector3(0.4f, 0.04f, 0.4f), metal);
        Shapes.Part(world, t, "LampPole", MeshShape.Cylinder, basePos + new Vector3(0f, 0.9f, 0f), new Vector3(0.04f, 1.8f, 0.04f), metal);
        // Bridges the pole's top and the head. Those points are about 0.75 apart, which is the
        // arm's length, and its centre is close to their midpoint; moving either end means working
        // out the centre, length and angles again.
        Shapes.Part(world, t, "LampArm", MeshShape.Cylinder, basePos + new Vector3(-0.28f, 1.9f, 0.2f), new Vector3(0.035f, 0.75f, 0.035f), metal, new Vector3(40f, 0f, 50f));
        // The hood and bulb are children of this node, so one rotation tilts both and they stay
        // aligned.
        var head = Shapes.Node(world, t, "LampHead", basePos + new Vector3(-0.55f, 2.05f, 0.45f), new Vector3(-35f, 0f, 20f));
        Shapes.Part(world, head.Transform, "LampHood", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.34f, 0.12f, 0.34f), shade);
        // The hood ends 0.06 below its centre and the bulb 0.075 below, so a thin lit disc shows
        // under the rim.
        Shapes.Part(world, head.Transform, "LampBulb", MeshShape.Cylinder, new Vector3(0f, -0.065f, 0f), new Vector3(0.26f, 0.02f, 0.26f), bulb);
    }

    private static void BuildMonitor(World world, Transform t, PictureSet pictures)
    {
        var casing = Shapes.Lit("MonitorCase", "#3E4A5C");
        var screen = new Material("MonitorScreen", Color.White) { Texture = pictures.Monitor, Unlit = true };
        var at = new Vector3(1.55f, 1.75f, BackZ + 0.06f);
        Shapes.Part(world, t, "MonitorCase", MeshShape.Cube, at, new Vector3(0.78f, 0.54f, 0.08f), casing);
        // The case's front face is 0.04 from its centre, so the screen floats 5 mm before it, with
        // a border of 0.04 on each side.
        Shapes.Decal(world, t, "MonitorScreen", at + new Vector3(0f, 0f, 0.045f), new Vector2(0.7f, 0.46f), screen);
        // Its top overlaps the case by 0.01, so the two look joined.
        Shapes.Part(world, t, "MonitorBracket", MeshShape.Cube, at + new Vector3(0f, -0.32f, -0.02f), new Vector3(0.1f, 0.12f, 0.04f), casing);
    }

    private static void BuildWallPictures(World world, Transform t, PictureSet pictures)
    {
        var frame = Shapes.Lit("PictureFrame", "#B98F66");
        var chart = new Material("EyeChart", Color.White) { Texture = pictures.EyeChart, Unlit = true };
        var poster = new Material("Poster", Color.White) { Texture = pictures.Poster, Unlit = true };
        var sign = new Material("ClinicSign", Color.White) { Texture = pictures.ClinicSign, Unlit = true };
        var chartAt = new Vector3(0.15f, 1.85f, BackZ + 0.01f);
        Shapes.Part(world, t, "EyeChartFrame", MeshShape.Cube, chartAt, new Vector3(0.5f, 0.8f, 0.02f), frame);
        // The frame is a solid board 0.02 thick, and the chart lies 5 mm before its face, leaving
        // 0.03 of the frame visible all round.
        Shapes.Decal(world, t, "EyeChart", chartAt + new Vector3(0f, 0f, 0.015f), new Vector2(0.44f, 0.74f), chart);
        // Pictures on the side walls face into the room: turned a quarter about y.
        var posterHolder = Shapes.Node(world, t, "PosterHolder", new Vector3(-HalfWidth + 0.01f, 1.7f, 2.3f), new Vector3(0f, 90f, 0f));
        Shapes.Decal(world, posterHolder.Transform, "Poster", Vector3.Zero, new Vector2(0.6f, 0.8f), poster);
        // Turned the opposite way to the poster because it hangs on the opposite wall; with the
        // same sign it would face into the wall.
        var signHolder = Shapes.Node(world, t, "SignHolder", new Vector3(HalfWidth - 0.01f, 2.45f, 1.4f), new Vector3(0f, -90f, 0f));
        Shapes.Decal(world, signHolder.Transform, "ClinicSign", Vector3.Zero, new Vector2(0.8f, 0.4f), sign);
    }

    private static void BuildDesk(World world, Transform t)
    {
        var wood = Shapes.Lit("DeskWood", "#D8B48A");
        var leg = Shapes.Lit("DeskLeg", "#A7B0BC");
        var at = new Vector3(1.75f, 0f, 1.2f);
        Shapes.Part(world, t, "DeskTop", MeshShape.Cube, at + new Vector3(0f, 0.76f, 0f), new Vector3(0.7f, 0.05f, 1.2f), wood);
        // Offsets from the desk's centre, one per corner. They also go into each leg's name, which
        // keeps the four names distinct.
        foreach (var (dx, dz) in new[] { (-0.3f, -0.55f), (0.3f, -0.55f), (-0.3f, 0.55f), (0.3f, 0.55f) })
            Shapes.Part(world, t, $"DeskLeg{dx}{dz}", MeshShape.Cube, at + new Vector3(dx, 0.37f, dz), new Vector3(0.05f, 0.74f, 0.05f), leg);
        // The desk's surface is at 0.76 + 0.025 = 0.785. The jar's base is 0.005 below that and
        // the folder rests exactly on it, so a change to the top's height or thickness must be
        // carried into both.
        Shapes.Part(world, t, "DeskJar", MeshShape.Cylinder, at + new Vector3(0f, 0.86f, -0.3f), new Vector3(0.12f, 0.16f, 0.12f), Shapes.Glow("DeskJar", "#CFE8F2"));
        Shapes.Part(world, t, "DeskFolder", MeshShape.Cube, at + new Vector3(0f, 0.795f, 0.2f), new Vector3(0.3f, 0.02f, 0.4f), Shapes.Lit("DeskFolder", "#7FB7D9"));
    }
}
