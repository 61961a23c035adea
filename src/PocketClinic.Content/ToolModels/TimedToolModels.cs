using System.Numerics;
using PocketClinic.Content.Modelling;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Maths;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.ToolModels;

/// <summary>
/// The eleven timed tools. Each has one controller asset whose state n plays the clip made for level number n,
/// aimed at that level's patient. There are states for every level that exists and never fewer than five; a level
/// number without a patient of its own (only when fewer than five levels exist) aims at the average patient.
/// Every clip comes in from off to the side, raises its fill on arrival, its completion once the bar is full, and
/// its finish when it has gone again; the hand bandage's clip ends with its completion, which hides the tool itself.
/// </summary>
internal static class TimedToolModels
{
    public const int MinimumStates = 5;

    /// <summary>How far off the skin a swab or blade tool is held (along the skin's outward +z); its working end reaches
    /// back this far to touch.</summary>
    private const float SkinGap = 0.03f;

    private sealed record Recipe(
        DoctorTool Tool,
        TimedToolTiming Timing,
        Vector3 Offset,
        Vector3 ComeFrom,
        Vector3 Tilt,
        bool FillTimeAsArgument,
        string Fill,
        string? Completion,
        string? Finish,
        Action<World, Transform, ToolParts> Model,
        Action<ClipBuilder, string, Vector3, TimedToolTiming, ToolAim>? Work = null,
        Vector3? Tip = null,
        Func<ToolAim, Quaternion>? Hold = null,
        bool InSkin = false);

    /// <summary>How long a tool takes to go once its work is done: the patient moves on at once (a wince, the next
    /// pose), and a tool drifting slowly off from where the patient was hangs in the air.</summary>
    private const float GoneSeconds = 0.25f;

    /// <summary>How the syringe is held: its body turned up and away from the needle's tip, the whole leaning a little
    /// (set before the recipes, which read them).</summary>
    private static readonly Vector3 SyringeTurn = new(0f, 55f, 40f);
    private static readonly Vector3 SyringeTilt = new(0f, 0f, 8f);

    private static readonly Recipe[] Recipes =
    [
        new(DoctorTool.Syringe, new(0.6f, SyringeController.FillSeconds, 0.6f), Vector3.Zero, new(0.45f, 0.15f, 0.3f), SyringeTilt, false,
            nameof(SyringeController.FillProgressBar), nameof(SyringeController.SyringeCompleted), nameof(SyringeController.FinishCallBack), BuildSyringe, (c, root, at, tm, _) => Inject(c, root, at, tm),
            Tip: Vector3.Zero, InSkin: true),
        new(DoctorTool.Capsule, new(0.8f, CapsuleController.FillSeconds, 0.2f), new(0f, 0f, 0.02f), new(0.25f, -0.3f, 0.35f), new(0f, 0f, 35f), true,
            nameof(CapsuleController.FillProgressBar), nameof(CapsuleController.CapsuleCompleted), nameof(CapsuleController.FinishCallBack), BuildCapsule, (c, root, at, tm, _) => c
                .Position(root, (tm.FillAt + tm.Fill * 0.6f, at), (tm.FillAt + tm.Fill, at + new Vector3(0f, 0f, -0.025f)))
                .Scale(root, (0f, Vector3.One), (tm.FillAt + tm.Fill * 0.6f, Vector3.One), (tm.FillAt + tm.Fill, Vector3.Zero), (tm.End, Vector3.Zero)),
            Tip: Vector3.Zero),
        new(DoctorTool.XRay, new(0.8f, XRayController.FillSeconds, 0.7f), new(0f, 0f, 0.36f), new(0f, 0.9f, 0.1f), Vector3.Zero, true,
            nameof(XRayController.FillProgressBar), nameof(XRayController.XRayCompleted), nameof(XRayController.FinishCallBack), BuildXRay, (c, root, at, tm, aim) => ShowFilm(c, tm, aim.Film)),
        new(DoctorTool.HandBandage, new(0.6f, HandBandageController.FillSeconds, 0.2f), Vector3.Zero, new(0.3f, 0.25f, 0.3f), Vector3.Zero, false,
            nameof(HandBandageController.FillProgressBar), nameof(HandBandageController.FBandageApplied), null, BuildRoll, (c, root, at, tm, _) =>
            {
                for (var i = 0; i <= 8; i++)
                {
                    var a = i * MathF.PI / 2f;
                    c.Position(root, (tm.FillAt + tm.Fill * i / 8f, at + new Vector3(0f, MathF.Sin(a) * 0.035f, MathF.Cos(a) * 0.035f)));
                }
            }, Tip: Vector3.Zero),
        new(DoctorTool.CleaningRazor, new(0.7f, CleaningRazorController.FillSeconds, 0.6f), new(0f, 0f, 0.03f), new(0.35f, 0.3f, 0.35f), new(0f, 0f, -20f), false,
            nameof(CleaningRazorController.FillProgressBar), nameof(CleaningRazorController.CleanWound), nameof(CleaningRazorController.FinishCallBack), BuildRazor, (c, root, at, tm, _) => Strokes(c, root, at, tm, new Vector3(0.045f, 0f, 0f), 7), Tip: new Vector3(0f, 0f, -0.011f)),
        new(DoctorTool.Tonic, new(0.8f, TonicController.FillSeconds, 0.7f), new(0.01f, -0.01f, 0.055f), new(0.3f, -0.35f, 0.3f), Vector3.Zero, false,
            nameof(TonicController.FillProgressBar), nameof(TonicController.TonicCompleted), nameof(TonicController.FinishCallBack), BuildTonic, (c, root, at, tm, _) => c
                // It comes in already tipped to the lips, and stays tipped until it is done.
                .Rotation(root, (0f, Vector3.Zero), (tm.Arrive * 0.8f, new Vector3(-70f, 0f, 0f)), (tm.FillAt, new Vector3(-80f, 0f, 0f)), (tm.FillAt + tm.Fill, new Vector3(-95f, 0f, 0f)),
                    (tm.CompleteAt, new Vector3(-95f, 0f, 0f)), (tm.End, new Vector3(-30f, 0f, 0f))),
            Tip: new Vector3(0f, 0.048f, 0f)),
        new(DoctorTool.Spirit, new(0.7f, SpiritController.FillSeconds, 0.6f), new(0f, 0f, 0.03f), new(0.35f, 0.2f, 0.35f), Vector3.Zero, false,
            nameof(SpiritController.FillProgressBar), nameof(SpiritController.SpiritCompleted), nameof(SpiritController.FinishCallBack), BuildSpirit, (c, root, at, tm, _) => Strokes(c, root, at, tm, new Vector3(0f, 0f, 0.02f), 6), Tip: new Vector3(0f, 0f, -SkinGap)),
        new(DoctorTool.CleaningSpray, new(0.6f, SprayController.FillSeconds, 0.5f), new(0.05f, 0.02f, 0.2f), new(0.35f, 0.2f, 0.3f), new(0f, 15f, 0f), false,
            nameof(SprayController.FillProgressBar), nameof(SprayController.SprayCompleted), nameof(SprayController.FinishCallBack), BuildSpray, (c, root, at, tm, _) => c
                .Scale("SprayMist", (0f, Vector3.Zero), (tm.FillAt, Vector3.Zero), (tm.FillAt + 0.15f, new Vector3(0.12f)), (tm.FillAt + tm.Fill * 0.5f, new Vector3(0.09f)),
                    (tm.FillAt + tm.Fill, new Vector3(0.13f)), (tm.CompleteAt, Vector3.Zero), (tm.End, Vector3.Zero))),
        new(DoctorTool.BandAid, new(0.7f, BandAidController.FillSeconds, 0.3f), new(0f, 0f, 0.012f), new(0.3f, 0.3f, 0.3f), new(90f, 0f, 20f), false,
            nameof(BandAidController.FillProgressBar), null, nameof(BandAidController.FinishCallBack), BuildBandAid, (c, root, at, tm, _) => c
                .Scale(root, (0f, Vector3.One), (tm.FillAt, Vector3.One), (tm.FillAt + 0.2f, new Vector3(1.1f, 0.6f, 1.1f)), (tm.FillAt + tm.Fill, Vector3.One), (tm.End, Vector3.One)),
            Tip: Vector3.Zero),
        new(DoctorTool.CleaningKnife, new(0.7f, CleaningKnifeController.FillSeconds, 0.6f), new(0f, 0f, SkinGap * 0.8f - CutDepth), new(0.35f, 0.25f, 0.35f), new(0f, 0f, -35f), false,
            nameof(CleaningKnifeController.FillProgressBar), nameof(CleaningKnifeController.KnifeCompleted), nameof(CleaningKnifeController.FinishCallBack), BuildKnife,
            (c, root, at, tm, aim) => Strokes(c, root, at, tm, Vector3.Transform(new Vector3(0.02f, -0.006f, 0f), KnifeHold(aim)), 6), Tip: new Vector3(0f, 0f, -SkinGap * 0.8f),
            Hold: KnifeHold, InSkin: true),
        new(DoctorTool.TattoRazor, new(0.7f, TattoRazorController.FillSeconds, 0.6f), new(0f, 0f, 0.012f), new(0.35f, 0.3f, 0.35f), new(-20f, 0f, 0f), false,
            nameof(TattoRazorController.FillProgressBar), nameof(TattoRazorController.RazorCompleted), nameof(TattoRazorController.FinishCallBack), BuildTattooRazor, (c, root, at, tm, _) =>
            {
                for (var i = 0; i <= 12; i++)
                {
                    var a = i * MathF.PI / 3f;
                    c.Position(root, (tm.FillAt + tm.Fill * i / 12f, at + new Vector3(MathF.Cos(a) * 0.02f, MathF.Sin(a) * 0.02f, 0f)));
                }
            }, Tip: Vector3.Zero),
    ];

    public static IReadOnlyList<DoctorTool> Tools { get; } = Recipes.Select(r => r.Tool).ToArray();

    /// <summary>When a timed tool arrives and when it reports its step: the staging check samples the clip between.</summary>
    internal static TimedToolTiming TimingOf(DoctorTool tool) => Recipes.First(r => r.Tool == tool).Timing;

    /// <summary>The point of the model a tool works with, in its own space (a needle's tip, a bottle's mouth, a
    /// swab); null for the tools that work from a distance (the X-ray plate, the spray).</summary>
    internal static Vector3? TipOf(DoctorTool tool) => Recipes.First(r => r.Tool == tool).Tip;

    /// <summary>Whether the tool's tip works in the skin rather than on or before it: a needle, a blade's point.</summary>
    internal static bool WorksInSkin(DoctorTool tool) => Recipes.First(r => r.Tool == tool).InSkin;

    /// <summary>When a tool's clip has it at work (from its arrival to the end of its work: the band-aid's strip
    /// stays pressed on to the end), and when the clip ends.</summary>
    internal static (float From, float To, float End) ActingSpan(DoctorTool tool)
    {
        var r = Recipes.First(x => x.Tool == tool);
        return (r.Timing.Arrive, StaysToEnd(r) ? r.Timing.End : r.Timing.CompleteAt, r.Timing.End);
    }

    /// <summary>The tools that report their step at the very end of their clip stay at work to the end: the band-aid
    /// keeps its strip pressed on until the patient's own plaster takes its place, and the bandage roll hides itself.</summary>
    private static bool StaysToEnd(Recipe r) => r.Completion == null || r.Finish == null;

    public static GameObject Build(World world, Transform parent, ToolParts m, DoctorTool tool, IReadOnlyList<ToolAim> aims)
    {
        var recipe = Recipes.First(r => r.Tool == tool);
        var root = Shapes.Node(world, parent, "Tool" + tool, Vector3.Zero);
        recipe.Model(world, root.Transform, m);
        var states = Math.Max(MinimumStates, aims.Count);
        var controller = new AnimatorController(tool + "Levels");
        var target = ToolCatalog.Of(tool).Target;
        for (var n = 1; n <= states; n++)
        {
            // A level whose patient lacks the target never offers the tool (the level check sees to it), but every
            // level number still needs a state: those clips go to the average patient's target.
            var aim = n <= aims.Count ? aims[n - 1] : ToolAim.Default;
            var at = aim.At(target) ?? ToolAim.Default.At(target)!.Value;
            if (tool == DoctorTool.XRay && aim.Film != BoneFilm.Chest) at += PlateLift;
            var hold = recipe.Hold?.Invoke(aim) ?? Quaternion.Identity;
            controller.Add(n, Clip(recipe, root.Name, at + Vector3.Transform(recipe.Offset, hold), hold, n, aim));
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        var behaviour = (BaseToolsController)ToolCatalog.Of(tool).AttachController(root);
        behaviour.mAnimator = animator;
        return root;
    }

    private static AnimationClip Clip(Recipe r, string root, Vector3 at, Quaternion hold, int levelNumber, ToolAim aim)
    {
        var tm = r.Timing;
        var from = at + r.ComeFrom;
        var stays = StaysToEnd(r);
        var clip = new ClipBuilder($"{r.Tool}Level{levelNumber:00}", tm.End)
            .Position(root, (0f, from), (tm.Arrive * 0.8f, at + r.ComeFrom * 0.08f), (tm.Arrive, at), (tm.CompleteAt, at));
        // Done, the tool pulls back the way it came and shrinks away at once, while the patient reacts.
        var away = at + r.ComeFrom * 0.4f;
        if (stays) clip.Position(root, (tm.End, at));
        else clip.Position(root, (tm.CompleteAt + GoneSeconds, away), (tm.End, away));
        r.Work?.Invoke(clip, root, at, tm, aim);
        if (!clip.HasTrack(root, TrackProperty.LocalEulerAngles))
        {
            var swung = r.Tilt + new Vector3(0f, 0f, 25f);
            var (tilt, swing) = r.Hold == null ? (r.Tilt, swung) : Held(hold, r.Tilt, swung);
            clip.Rotation(root, (0f, swing), (tm.Arrive, tilt), (tm.CompleteAt, tilt), (tm.End, stays ? tilt : swing));
        }
        if (!stays && !clip.HasTrack(root, TrackProperty.LocalScale))
            clip.Scale(root, (0f, Vector3.One), (tm.CompleteAt, Vector3.One), (tm.CompleteAt + GoneSeconds, Vector3.Zero), (tm.End, Vector3.Zero));
        clip.Event(r.FillTimeAsArgument ? AnimationEventKey.WithFloat(tm.FillAt, r.Fill, tm.Fill) : AnimationEventKey.Plain(tm.FillAt, r.Fill));
        if (r.Completion != null) clip.Event(r.Finish != null ? tm.CompleteAt : tm.End, r.Completion);
        if (r.Finish != null) clip.Event(tm.End, r.Finish);
        return clip.Build();
    }

    /// <summary>How far the needle goes in along its length, and how long it takes: it arrives with its tip on the
    /// skin, goes in, and only then is the plunger pressed; it comes out as the work is done.</summary>
    private const float NeedleDepth = 0.012f;
    private const float NeedleInSeconds = 0.12f;

    private static void Inject(ClipBuilder c, string root, Vector3 at, TimedToolTiming tm)
    {
        // The needle runs along the body's +x from the tip; the root holds the tilt all through the work.
        var along = Vector3.Transform(Vector3.Transform(Vector3.UnitX, Euler.ToQuaternion(SyringeTurn)), Euler.ToQuaternion(SyringeTilt));
        var inSkin = at - along * NeedleDepth;
        var pressed = tm.FillAt + NeedleInSeconds;
        var emptied = tm.FillAt + tm.Fill;
        c.Position(root, (pressed, inSkin), (emptied, inSkin));
        var full = new Vector3(0.035f, 0.13f, 0.035f);
        var empty = new Vector3(0.035f, 0.02f, 0.035f);
        c.Position("SyringePlunger", (0f, PlungerOut), (pressed, PlungerOut), (emptied, PlungerIn), (tm.End, PlungerIn))
            .Scale("SyringeLiquid", (0f, full), (pressed, full), (emptied, empty), (tm.End, empty));
    }

    private static readonly Vector3 PlungerOut = new(0.25f, 0f, 0f);
    private static readonly Vector3 PlungerIn = new(0.17f, 0f, 0f);

    /// <summary>The markers lie a few millimetres out on the skin: the scalpel's point goes this far behind one, into
    /// the skin under it.</summary>
    private const float CutDepth = 0.007f;

    /// <summary>
    /// The scalpel is modelled for skin that faces the front (a belly, a chest), its handle running down and aside
    /// across it so that a view from the front sees the whole blade. On other skin the whole hold is turned with the
    /// skin; where the skin faces up more than forward (a hand or forearm on the lap, a knee) it is also turned a
    /// quarter about the skin's outward line, so that the handle runs off across the lap beside the part, in sight,
    /// instead of down under it or up along the forearm.
    /// </summary>
    private static Quaternion KnifeHold(ToolAim aim)
    {
        var facing = aim.SoreSpotFacing ?? Vector3.UnitZ;
        var axis = Vector3.Cross(Vector3.UnitZ, facing);
        var onto = axis.LengthSquared() < 1e-8f ? Quaternion.Identity
            : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitZ, facing), -1f, 1f)));
        return facing.Y > facing.Z ? Quaternion.CreateFromAxisAngle(facing, -MathF.PI / 2f) * onto : onto;
    }

    /// <summary>Two turns of the model (Euler degrees) with a hold put before them, the second brought within half a
    /// turn of the first in each angle, so that the clip swings the short way between them.</summary>
    private static (Vector3 Tilt, Vector3 Swing) Held(Quaternion hold, Vector3 tilt, Vector3 swing)
    {
        var a = Euler.FromQuaternion(hold * Euler.ToQuaternion(tilt));
        var b = Euler.FromQuaternion(hold * Euler.ToQuaternion(swing));
        static float Near(float value, float to) => value + (360f * MathF.Round((to - value) / 360f));
        return (a, new Vector3(Near(b.X, a.X), Near(b.Y, a.Y), Near(b.Z, a.Z)));
    }

    /// <summary>Back-and-forth strokes about the target while the bar fills.</summary>
    private static void Strokes(ClipBuilder c, string root, Vector3 at, TimedToolTiming tm, Vector3 reach, int count)
    {
        for (var i = 1; i < count * 2; i++)
        {
            var time = tm.FillAt + tm.Fill * i / (count * 2f);
            c.Position(root, (time, at + (i % 2 == 1 ? reach : -reach)));
        }
        c.Position(root, (tm.FillAt + tm.Fill, at));
    }

    private static void BuildSyringe(World w, Transform t, ToolParts m)
    {
        // The needle's tip is the tool's origin, on the skin. The body rises up and forward from it rather than straight
        // out to the side: from beside the arm a sideways syringe is seen end-on and runs off the edge of the picture.
        var body = Shapes.Node(w, t, "SyringeBody", Vector3.Zero, SyringeTurn).Transform;
        Shapes.Part(w, body, "SyringeNeedle", MeshShape.Cylinder, new Vector3(0.03f, 0f, 0f), new Vector3(0.006f, 0.06f, 0.006f), m.Steel, new Vector3(0f, 0f, 90f));
        Shapes.Part(w, body, "SyringeBarrel", MeshShape.Cylinder, new Vector3(0.13f, 0f, 0f), new Vector3(0.05f, 0.15f, 0.05f), m.Glass, new Vector3(0f, 0f, 90f));
        Shapes.Part(w, body, "SyringeLiquid", MeshShape.Cylinder, new Vector3(0.12f, 0f, 0f), new Vector3(0.035f, 0.13f, 0.035f), m.Liquid, new Vector3(0f, 0f, 90f));
        Shapes.Part(w, body, "SyringeFlange", MeshShape.Cube, new Vector3(0.21f, 0f, 0f), new Vector3(0.01f, 0.09f, 0.03f), m.White);
        var plunger = Shapes.Node(w, body, "SyringePlunger", PlungerOut);
        Shapes.Part(w, plunger.Transform, "SyringeRod", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.014f, 0.1f, 0.014f), m.White, new Vector3(0f, 0f, 90f));
        Shapes.Part(w, plunger.Transform, "SyringeThumb", MeshShape.Cylinder, new Vector3(0.05f, 0f, 0f), new Vector3(0.05f, 0.008f, 0.05f), m.White, new Vector3(0f, 0f, 90f));
    }

    private static void BuildCapsule(World w, Transform t, ToolParts m)
    {
        // Larger than a real pill and banded dark at the seam: at phone size a true-to-life capsule is a few pixels
        // across and is lost against a beard or dark skin.
        Shapes.Part(w, t, "CapsuleRed", MeshShape.Capsule, new Vector3(0f, 0.02f, 0f), new Vector3(0.05f, 0.066f, 0.05f), m.Red);
        Shapes.Part(w, t, "CapsuleWhite", MeshShape.Capsule, new Vector3(0f, -0.02f, 0f), new Vector3(0.05f, 0.066f, 0.05f), m.White);
        Shapes.Part(w, t, "CapsuleSeam", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.054f, 0.006f, 0.054f), m.Rubber);
    }

    /// <summary>A plate before a hand, a limb or the head is raised a little: the doctor's eye looks down on the
    /// patient, and a plate level with the part shows below it, over the knees.</summary>
    private static readonly Vector3 PlateLift = new(0f, 0.15f, 0f);

    private static readonly Vector3 FilmSize = new(0.42f, 0.001f, 0.5f);
    private static readonly Vector3 FilmLit = new(0.46f, 0.001f, 0.54f);

    /// <summary>The level's film pulses as the plate exposes it; the others are shrunk to nothing all through.</summary>
    private static ClipBuilder ShowFilm(ClipBuilder c, TimedToolTiming tm, BoneFilm shown)
    {
        foreach (var film in Enum.GetValues<BoneFilm>())
        {
            var name = FilmPart(film);
            if (film != shown)
            {
                c.Scale(name, (0f, Vector3.Zero), (tm.End, Vector3.Zero));
                continue;
            }
            c.Scale(name, (0f, FilmSize), (tm.FillAt, FilmSize), (tm.FillAt + 0.3f, FilmLit), (tm.FillAt + tm.Fill * 0.5f, FilmSize), (tm.FillAt + tm.Fill, FilmLit),
                (tm.End, FilmSize));
        }
        return c;
    }

    private static string FilmPart(BoneFilm film) => "XRayFilm" + film;

    private static void BuildXRay(World w, Transform t, ToolParts m)
    {
        Shapes.Part(w, t, "XRayFrame", MeshShape.Cube, Vector3.Zero, new Vector3(0.48f, 0.56f, 0.03f), m.DarkSteel);
        // The lit plate shows the film of what it stands in front of; each level's clip shows its own and hides the rest.
        foreach (var film in Enum.GetValues<BoneFilm>())
            Shapes.Part(w, t, FilmPart(film), MeshShape.Plane, new Vector3(0f, 0f, 0.017f), FilmSize, m.XRayFilms[(int)film], new Vector3(90f, 0f, 0f));
        Shapes.Part(w, t, "XRayArm", MeshShape.Cylinder, new Vector3(0f, 0.55f, -0.05f), new Vector3(0.04f, 0.55f, 0.04f), m.Steel);
        Shapes.Part(w, t, "XRayLamp", MeshShape.Sphere, new Vector3(0.2f, 0.25f, 0.02f), new Vector3(0.03f), m.Red);
    }

    private static void BuildRoll(World w, Transform t, ToolParts m)
    {
        Shapes.Part(w, t, "BandageRoll", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.07f, 0.06f, 0.07f), m.Cotton, new Vector3(0f, 0f, 90f));
        Shapes.Part(w, t, "BandageCore", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.025f, 0.062f, 0.025f), m.Steel, new Vector3(0f, 0f, 90f));
    }

    private static void BuildRazor(World w, Transform t, ToolParts m)
    {
        Shapes.Part(w, t, "RazorHead", MeshShape.Cube, Vector3.Zero, new Vector3(0.08f, 0.02f, 0.02f), m.Steel);
        Shapes.Part(w, t, "RazorBlade", MeshShape.Cube, new Vector3(0f, 0f, -0.011f), new Vector3(0.075f, 0.008f, 0.002f), m.DarkSteel);
        Shapes.Part(w, t, "RazorHandle", MeshShape.Cylinder, new Vector3(0f, 0f, 0.08f), new Vector3(0.02f, 0.14f, 0.02f), m.Blue, new Vector3(90f, 0f, 0f));
    }

    private static void BuildTonic(World w, Transform t, ToolParts m)
    {
        Shapes.Part(w, t, "TonicBottle", MeshShape.Cylinder, new Vector3(0f, -0.08f, 0f), new Vector3(0.07f, 0.14f, 0.07f), m.Orange);
        Shapes.Part(w, t, "TonicLabel", MeshShape.Cylinder, new Vector3(0f, -0.08f, 0f), new Vector3(0.072f, 0.06f, 0.072f), m.White);
        Shapes.Part(w, t, "TonicNeck", MeshShape.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(0.03f, 0.05f, 0.03f), m.Orange);
        Shapes.Part(w, t, "TonicCap", MeshShape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.034f, 0.015f, 0.034f), m.Red);
    }

    private static void BuildSpirit(World w, Transform t, ToolParts m)
    {
        // The tool is held a few centimetres off the skin; the cotton reaches back to touch it and is squashed flat
        // against it, as a swab pressed on is.
        var reach = new Vector3(0f, 0f, -SkinGap);
        Shapes.Part(w, t, "SpiritSwab", MeshShape.Sphere, reach + new Vector3(0f, 0f, 0.012f), new Vector3(0.05f, 0.05f, 0.03f), m.Cotton);
        Shapes.Part(w, t, "SpiritStick", MeshShape.Cylinder, reach + new Vector3(0.05f, 0.035f, 0.04f), new Vector3(0.008f, 0.13f, 0.008f), m.White, new Vector3(50f, 0f, -55f));
        Shapes.Part(w, t, "SpiritBottle", MeshShape.Cylinder, new Vector3(0.17f, -0.05f, 0.04f), new Vector3(0.06f, 0.12f, 0.06f), m.Glass);
        Shapes.Part(w, t, "SpiritInside", MeshShape.Cylinder, new Vector3(0.17f, -0.07f, 0.04f), new Vector3(0.05f, 0.07f, 0.05f), m.Liquid);
    }

    private static void BuildSpray(World w, Transform t, ToolParts m)
    {
        Shapes.Part(w, t, "SprayCan", MeshShape.Cylinder, new Vector3(0f, -0.05f, 0f), new Vector3(0.06f, 0.14f, 0.06f), m.Mint);
        Shapes.Part(w, t, "SprayCap", MeshShape.Cylinder, new Vector3(0f, 0.035f, 0f), new Vector3(0.04f, 0.03f, 0.04f), m.White);
        Shapes.Part(w, t, "SprayNozzle", MeshShape.Cube, new Vector3(0f, 0.04f, -0.025f), new Vector3(0.012f, 0.012f, 0.02f), m.DarkSteel);
        Shapes.Part(w, t, "SprayMist", MeshShape.Sphere, new Vector3(0f, 0.03f, -0.12f), Vector3.Zero, m.Mist);
    }

    private static void BuildBandAid(World w, Transform t, ToolParts m)
    {
        Shapes.Part(w, t, "BandAidStrip", MeshShape.Cube, Vector3.Zero, new Vector3(0.11f, 0.004f, 0.035f), m.Skin);
        Shapes.Part(w, t, "BandAidPad", MeshShape.Cube, new Vector3(0f, 0.002f, 0f), new Vector3(0.035f, 0.004f, 0.03f), m.Cotton);
    }

    private static void BuildKnife(World w, Transform t, ToolParts m)
    {
        // Held a little off the skin like the swab; the point is on the skin and the handle runs down and aside across
        // it, so that a view from the front sees the whole blade (upright, it hides behind what floats before the chest).
        // Larger than a real scalpel, so that it reads at phone size.
        var blade = Shapes.Node(w, t, "KnifeTilt", new Vector3(0f, 0f, -SkinGap * 0.8f), new Vector3(-25f, 0f, -140f)).Transform;
        Shapes.Part(w, blade, "KnifeBlade", MeshShape.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(0.022f, 0.06f, 0.004f), m.Steel);
        Shapes.Part(w, blade, "KnifeHandle", MeshShape.Cube, new Vector3(0f, 0.13f, 0f), new Vector3(0.028f, 0.14f, 0.014f), m.DarkSteel);
    }

    private static void BuildTattooRazor(World w, Transform t, ToolParts m)
    {
        Shapes.Part(w, t, "TattooTip", MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.01f, 0.04f, 0.01f), m.Steel);
        Shapes.Part(w, t, "TattooBody", MeshShape.Cylinder, new Vector3(0f, 0.1f, 0f), new Vector3(0.035f, 0.12f, 0.035f), m.Lilac);
        Shapes.Part(w, t, "TattooCoil", MeshShape.Cylinder, new Vector3(0.03f, 0.12f, 0f), new Vector3(0.025f, 0.05f, 0.025f), m.DarkSteel);
        Shapes.Part(w, t, "TattooLight", MeshShape.Sphere, Vector3.Zero, new Vector3(0.015f), m.Sparkle);
    }
}
