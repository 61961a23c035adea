using System.Numerics;
using PocketClinic.Content.Modelling;
using PocketClinic.Content.Pictures;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Physics;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Patient;
using static PocketClinic.Content.Patients.Skeleton;

namespace PocketClinic.Content.Patients;

/// <summary>
/// Builds a seated patient from simple shapes under a parent whose origin is the seat surface under the hips
/// (see <c>SeatRig.SittingPoint</c>); the patient faces the parent's +z.
/// </summary>
public static class PatientBuilder
{
    public const string StethoscopeTag = "StethoscopePoints";

    public static PatientRig Build(World world, Transform parent, PatientLook look, PatientNeeds needs, PictureSet? pictures = null,
        string name = "Patient")
    {
        var problems = look.Problems();
        if (problems.Count > 0) throw new ArgumentException($"Patient look: {string.Join("; ", problems)}.", nameof(look));
        if (needs.ListeningPoints is < 0 or > 3)
            throw new ArgumentOutOfRangeException(nameof(needs), $"A patient has 0 to 3 listening points, not {needs.ListeningPoints}.");
        pictures ??= new PictureSet();
        var p = Proportions.Of(look.Build);
        float w = p.Width, h = p.Height;

        var skin = Shapes.Lit(name + "Skin", look.Skin);
        var hair = Shapes.Lit(name + "Hair", look.Hair);
        var top = Shapes.Lit(name + "Top", look.Top);
        var bottom = Shapes.Lit(name + "Bottom", look.Bottom);
        var shoes = Shapes.Lit(name + "Shoes", look.Shoes);

        var root = Shapes.Node(world, parent, name, Vector3.Zero);
        var hips = Bone(HipsRest(p), Hips, root.Transform);
        Shapes.Part(world, hips, "Pelvis", MeshShape.RoundedCube, new Vector3(0f, 0.01f, 0f), new Vector3(0.34f * w, 0.16f * h, 0.26f * w), bottom);
        var spine = Bone(new Vector3(0f, 0.08f * h, 0f), Spine, hips);
        Shapes.Part(world, spine, "Belly", MeshShape.RoundedCube, new Vector3(0f, 0.08f * h, 0f), new Vector3(0.32f * w, 0.17f * h, 0.22f * w), top);
        var chest = Bone(new Vector3(0f, 0.16f * h, 0f), Chest, spine);
        Shapes.Part(world, chest, "Torso", MeshShape.RoundedCube, new Vector3(0f, 0.13f * h, 0f), new Vector3(0.38f * w, 0.27f * h, 0.24f * w), top);
        Shapes.Part(world, chest, "Collar", MeshShape.Cylinder, new Vector3(0f, 0.265f * h, 0f), new Vector3(0.15f, 0.02f, 0.13f), top);
        var neck = Bone(new Vector3(0f, 0.27f * h, 0f), Neck, chest);
        Shapes.Part(world, neck, "NeckSkin", MeshShape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.09f, 0.09f, 0.09f), skin);
        var head = Bone(new Vector3(0f, 0.08f, 0f), Head, neck);
        var headScale = look.Build == BodyBuild.Child ? 1.08f : 1f;
        Shapes.Part(world, head, "Skull", MeshShape.Sphere, new Vector3(0f, 0.13f, 0f), new Vector3(0.24f, 0.27f, 0.24f) * headScale, skin);
        Shapes.Part(world, head, "EarL", MeshShape.Sphere, new Vector3(0.12f * headScale, 0.13f, 0f), new Vector3(0.04f, 0.07f, 0.05f), skin);
        Shapes.Part(world, head, "EarR", MeshShape.Sphere, new Vector3(-0.12f * headScale, 0.13f, 0f), new Vector3(0.04f, 0.07f, 0.05f), skin);
        Shapes.Part(world, head, "Nose", MeshShape.Sphere, new Vector3(0f, 0.12f, 0.12f * headScale), new Vector3(0.04f, 0.05f, 0.05f), skin);

        var onDark = FaceInkFor(look.Skin).HasRim;
        var faces = new List<Material>
        {
            new(name + "FaceNormal", Color.White) { Texture = onDark ? pictures.FaceNormalOnDark : pictures.FaceNormal, Unlit = true },
            new(name + "FaceHeadache", Color.White) { Texture = onDark ? pictures.FaceHeadacheOnDark : pictures.FaceHeadache, Unlit = true },
            new(name + "FaceFlu", Color.White) { Texture = onDark ? pictures.FaceFluOnDark : pictures.FaceFlu, Unlit = true },
        };
        var face = Shapes.Decal(world, head, "Face", new Vector3(0f, 0.13f, 0.118f * headScale), new Vector2(0.2f, 0.2f), faces[(int)PatientFaceSkin.Headache]);
        var faceRenderer = face.Transform.Children[0].GameObject.GetRequiredComponent<MeshRenderer>();
        AddHair(world, head, look, hair, headScale);
        if (look.Glasses) AddGlasses(world, head, name, headScale);
        if (look.Beard) Shapes.Part(world, head, "Beard", MeshShape.Sphere, new Vector3(0f, 0.05f, 0.07f), new Vector3(0.2f, 0.12f, 0.14f) * headScale, hair);

        var (armL, forearmL, handL) = Arm(ArmL, ForearmL, HandL, +1f);
        var (armR, forearmR, _) = Arm(ArmR, ForearmR, HandR, -1f);
        Leg(ThighL, ShinL, FootL, +1f, out _);
        var (thighR, shinR, footR) = Leg(ThighR, ShinR, FootR, -1f, out var shoeR);

        var chestFront = Shapes.Node(world, chest, "ChestFront", new Vector3(0f, 0.15f * h, 0.125f * w)).Transform;
        var mouth = Shapes.Node(world, head, "Mouth", new Vector3(0f, 0.07f, 0.12f * headScale)).Transform;
        var handAnchor = Shapes.Node(world, handL, "HandFront", new Vector3(0f, -0.05f, 0.03f)).Transform;
        var armInjection = Shapes.Node(world, armL, "ArmOutside", new Vector3(0.05f, -0.09f * h, 0f)).Transform;
        var armCuff = Shapes.Node(world, armR, "ArmCuffPoint", new Vector3(0f, -0.12f * h, 0f)).Transform;
        var sole = Shapes.Node(world, footR, "Sole", SolePlace).Transform;
        var lookAt = Shapes.Node(world, root.Transform, "LookAtTarget", new Vector3(0f, 0.9f, 2.3f)).Transform;

        var points = new List<GameObject>();
        var pointMaterial = Shapes.Glow(name + "ListeningPoint", "#39D1C4");
        Vector3[] pointPlaces = [new(-0.085f * w, 0.18f * h, 0.128f * w), new(0.085f * w, 0.18f * h, 0.128f * w), new(0f, 0.07f * h, 0.128f * w)];
        for (var i = 0; i < needs.ListeningPoints; i++)
        {
            var point = Shapes.Part(world, chest, (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), MeshShape.Sphere,
                pointPlaces[i], new Vector3(0.055f), pointMaterial);
            point.Tag = StethoscopeTag;
            // Generous on purpose: a fingertip is much larger than the dot.
            point.AddComponent(new SphereCollider { Radius = 0.9f });
            point.SetActive(false);
            points.Add(point);
        }

        GameObject? pain = null, wound = null, treatment = null;
        var soreSpot = needs.Sore ?? needs.Wound ?? needs.Pain;
        // The treatment visual first: a splinter is the sole's marker, and it sits in the bare foot.
        if (needs.TreatmentTool != TreatmentVisual.None)
        {
            treatment = BuildTreatmentVisual(needs.TreatmentTool);
            treatment.SetActive(false);
        }
        if (needs.Pain is { } painSpot)
        {
            pain = painSpot == BodySpot.Sole ? Splinter(treatment?.Name == "BareFoot" ? treatment.Transform : footR)
                : needs.PainKind switch
                {
                    PainKind.Tattoo => Marker("Pain", painSpot, pictures.Tattoo, 0.1f, false),
                    PainKind.Cut => Marker("Pain", painSpot, pictures.Wound, 0.09f, false),
                    _ => Marker("Pain", painSpot, pictures.PainAche, 0.13f, true),
                };
        }
        if (needs.Wound is { } woundSpot) wound = Marker("Wound", woundSpot, pictures.Wound, 0.09f, false);
        Transform? soreAnchor = soreSpot switch
        {
            null => null,
            BodySpot.Sole => sole,
            { } spot when needs.Wound == spot && wound != null => wound.Transform,
            { } spot when needs.Pain == spot && pain != null => pain.Transform,
            { } spot => Shapes.Node(world, Spot(spot).Bone, "SorePart", Spot(spot).Place).Transform,
        };

        var help = Shapes.Decal(world, root.Transform, "HelpBubble", new Vector3(0.3f, 0.98f * h + 0.22f, 0.12f), new Vector2(0.3f, 0.24f),
            new Material(name + "HelpBubble", Color.White) { Texture = pictures.HelpBubble, Unlit = true });
        Bob(help, 0.03f, 1.1f);
        help.SetActive(false);

        var animator = root.AddComponent<Animator>();
        animator.HeadBoneName = Head;
        animator.Controller = PatientClips.Build(name, p);
        var controller = root.AddComponent<PatientController>();
        controller.mSkinFace = faceRenderer;
        controller.mMaterialFace = faces;
        controller.mChangeSkins = true;
        controller.mDialogHelp = help;
        controller.mIdleAnimations = 3;
        controller.mFailsAnimations = 2;
        controller.mHappyAnimations = 2;
        controller.mLookAtTarget = lookAt;
        controller.mFoot = needs.Foot ? shoeR : null;
        controller.mPain = pain;
        controller.mWound = wound;
        controller.mTreatmentTool = treatment;
        controller.mAnimator = animator;

        return new PatientRig
        {
            Root = root, Controller = controller, Animator = animator, Chest = chestFront, Head = head, Mouth = mouth,
            Hand = handAnchor, ArmInjection = armInjection, ArmCuff = armCuff, Foot = sole, LookAtTarget = lookAt,
            ListeningPoints = points, Pain = pain, Wound = wound, SoreSpot = soreSpot, SoreAnchor = soreAnchor, Shoe = needs.Foot ? shoeR : null, TreatmentTool = treatment,
            HelpBubble = help, Proportions = p,
        };

        Transform Bone(Vector3 position, string bone, Transform under) =>
            Shapes.Node(world, under, bone, position, RestOf(bone)).Transform;

        (Transform Upper, Transform Fore, Transform Hand) Arm(string upperName, string foreName, string handName, float side)
        {
            var upper = Bone(new Vector3(side * 0.235f * w, 0.225f * h, 0f), upperName, chest);
            Shapes.Part(world, upper, upperName + "Sleeve", MeshShape.Capsule, new Vector3(0f, -0.13f * h, 0f), new Vector3(0.095f * w, 0.3f * h, 0.095f * w), top);
            var fore = Bone(new Vector3(0f, -0.27f * h, 0f), foreName, upper);
            Shapes.Part(world, fore, foreName + "Skin", MeshShape.Capsule, new Vector3(0f, -0.12f * h, 0f), new Vector3(0.08f * w, 0.26f * h, 0.08f * w), skin);
            var hand = Shapes.Node(world, fore, handName, new Vector3(0f, -0.25f * h, 0f)).Transform;
            Shapes.Part(world, hand, handName + "Palm", MeshShape.Sphere, new Vector3(0f, -0.04f, 0f), new Vector3(0.085f, 0.1f, 0.06f), skin);
            return (upper, fore, hand);
        }

        (Transform Thigh, Transform Shin, Transform Foot) Leg(string thighName, string shinName, string footName, float side, out GameObject shoe)
        {
            var thigh = Bone(new Vector3(side * 0.095f * w, 0f, 0.02f), thighName, hips);
            Shapes.Part(world, thigh, thighName + "Cloth", MeshShape.Capsule, new Vector3(0f, -0.2f * h, 0f), new Vector3(0.14f * w, 0.44f * h, 0.14f * w), bottom);
            var shin = Bone(new Vector3(0f, -0.42f * h, 0f), shinName, thigh);
            Shapes.Part(world, shin, shinName + "Cloth", MeshShape.Capsule, new Vector3(0f, -0.2f * h, 0f), new Vector3(0.115f * w, 0.42f * h, 0.115f * w), bottom);
            var foot = Shapes.Node(world, shin, footName, new Vector3(0f, -0.42f * h, 0f)).Transform;
            shoe = Shapes.Node(world, foot, footName + "Shoe", Vector3.Zero);
            Shapes.Part(world, shoe.Transform, footName + "ShoeBody", MeshShape.RoundedCube, new Vector3(0f, -0.035f, 0.055f), new Vector3(0.12f, 0.08f, 0.24f), shoes);
            return (thigh, shin, foot);
        }

        GameObject Marker(string markerName, BodySpot spot, PocketClinic.Engine.UI.Sprite sprite, float size, bool throb)
        {
            var (bone, place) = Spot(spot);
            var material = new Material(name + markerName, Color.White) { Texture = sprite, Unlit = true };
            var marker = Shapes.Decal(world, bone, markerName, place, new Vector2(size, size), material);
            if (throb) Throb(marker);
            marker.SetActive(false);
            return marker;
        }

        (Transform Bone, Vector3 Place) Spot(BodySpot spot) => spot switch
        {
            BodySpot.Forehead => (head, new Vector3(0.02f, 0.21f, 0.12f * headScale)),
            BodySpot.Cheek => (head, new Vector3(0.07f, 0.1f, 0.112f * headScale)),
            BodySpot.Chest => (chest, new Vector3(0.07f * w, 0.19f * h, 0.126f * w)),
            BodySpot.Belly => (spine, new Vector3(0.03f, 0.09f * h, 0.116f * w)),
            BodySpot.ArmLeft => (forearmL, new Vector3(0f, -0.13f * h, 0.045f * w)),
            BodySpot.ArmRight => (forearmR, new Vector3(0f, -0.13f * h, 0.045f * w)),
            BodySpot.HandLeft => (handL, new Vector3(0f, -0.04f, 0.035f)),
            BodySpot.KneeRight => (thighR, new Vector3(0f, -0.4f * h, 0.075f * w)),
            BodySpot.Sole => (footR, SolePlace),
            _ => (shinR, new Vector3(0f, -0.2f * h, 0.062f * w)),
        };

        // The sole's marker: a splinter stuck in it, with the skin sore round it. It is the pain marker, so the plucker
        // that treats the patient takes it away with the pain.
        GameObject Splinter(Transform under)
        {
            var splinter = Shapes.Node(world, under, "Pain", Vector3.Zero);
            Shapes.Part(world, splinter.Transform, "Splinter", MeshShape.Cylinder, new Vector3(0.01f, -0.075f, 0.07f), new Vector3(0.008f, 0.06f, 0.008f),
                Shapes.Lit(name + "Splinter", "#7A5230"), new Vector3(70f, 0f, 20f));
            Shapes.Part(world, splinter.Transform, "Sore", MeshShape.Sphere, new Vector3(0.01f, -0.071f, 0.07f), new Vector3(0.03f, 0.006f, 0.03f),
                Shapes.Glow(name + "Sore", "#E5706A"));
            splinter.SetActive(false);
            return splinter;
        }

        GameObject BuildTreatmentVisual(TreatmentVisual visual)
        {
            switch (visual)
            {
                case TreatmentVisual.BareFoot:
                {
                    var bare = Shapes.Node(world, footR, "BareFoot", Vector3.Zero);
                    Shapes.Part(world, bare.Transform, "BareFootSkin", MeshShape.Capsule, new Vector3(0f, -0.035f, 0.05f), new Vector3(0.1f, 0.24f, 0.07f), skin,
                        new Vector3(90f, 0f, 0f));
                    return bare;
                }
                case TreatmentVisual.ScanView:
                {
                    // The picture of what the scan looks at: the heart and lungs, or the belly in a case about it.
                    var belly = soreSpot == BodySpot.Belly;
                    var scan = Shapes.Decal(world, belly ? spine : chest, PatientClips.ScanView, new Vector3(0f, (belly ? 0.08f : 0.14f) * h, 0.3f),
                        PatientClips.ScanViewSize, new Material(name + "ScanView", Color.White) { Texture = belly ? pictures.ScanBelly : pictures.ScanView, Unlit = true });
                    Bob(scan, 0.012f, 1.6f);
                    return scan;
                }
                case TreatmentVisual.ShockPads:
                {
                    var pads = Shapes.Node(world, chest, "ShockPads", Vector3.Zero);
                    var padMaterial = Shapes.Lit(name + "Pad", "#F2F2F2");
                    Shapes.Part(world, pads.Transform, "PadR", MeshShape.Cylinder, new Vector3(-0.09f * w, 0.19f * h, 0.13f * w), new Vector3(0.09f, 0.03f, 0.09f), padMaterial, new Vector3(90f, 0f, 0f));
                    Shapes.Part(world, pads.Transform, "PadL", MeshShape.Cylinder, new Vector3(0.09f * w, 0.06f * h, 0.13f * w), new Vector3(0.09f, 0.03f, 0.09f), padMaterial, new Vector3(90f, 0f, 0f));
                    var spark = Shapes.Decal(world, pads.Transform, "Spark", new Vector3(0f, 0.13f * h, 0.16f * w), new Vector2(0.42f, 0.42f),
                        new Material(name + "Spark", Color.White) { Texture = pictures.Spark, Unlit = true });
                    Throb(spark);
                    Flash(world, pads, name, new Vector3(0f, 0.13f * h, 0.1f * w));
                    return pads;
                }
                case TreatmentVisual.Bandage:
                {
                    var wrap = Shapes.Node(world, handL, "HandWrap", Vector3.Zero);
                    var gauze = Shapes.Lit(name + "Gauze", "#F7F4EA");
                    Shapes.Part(world, wrap.Transform, "WrapPalm", MeshShape.Sphere, new Vector3(0f, -0.04f, 0f), new Vector3(0.1f, 0.11f, 0.075f), gauze);
                    Shapes.Part(world, wrap.Transform, "WrapWrist", MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.095f, 0.06f, 0.095f), gauze);
                    return wrap;
                }
                default:
                {
                    var (bone, place) = Spot(needs.Pain ?? BodySpot.ArmLeft);
                    return Shapes.Decal(world, bone, "CleanPatch", place + new Vector3(0f, 0f, 0.004f), new Vector2(0.11f, 0.11f),
                        new Material(name + "CleanPatch", Color.White) { Texture = pictures.CleanPatch, Unlit = true });
                }
            }
        }
    }

    /// <summary>The middle of the right sole, on the foot bone.</summary>
    private static readonly Vector3 SolePlace = new(0f, -0.075f, 0.06f);

    private static void AddHair(World world, Transform head, PatientLook look, Material hair, float s)
    {
        switch (look.HairStyle)
        {
            case HairStyle.Bald:
                Shapes.Part(world, head, "HairSideL", MeshShape.Sphere, new Vector3(0.11f * s, 0.15f, -0.03f), new Vector3(0.05f, 0.08f, 0.12f), hair);
                Shapes.Part(world, head, "HairSideR", MeshShape.Sphere, new Vector3(-0.11f * s, 0.15f, -0.03f), new Vector3(0.05f, 0.08f, 0.12f), hair);
                break;
            case HairStyle.Spiky:
                Shapes.Part(world, head, "HairCap", MeshShape.Sphere, new Vector3(0f, 0.2f, -0.01f), new Vector3(0.255f, 0.16f, 0.255f) * s, hair);
                for (var i = 0; i < 5; i++)
                {
                    var x = (i - 2) * 0.045f * s;
                    Shapes.Part(world, head, "Spike" + i, MeshShape.Cube, new Vector3(x, 0.285f * s, 0f), new Vector3(0.04f, 0.08f, 0.04f), hair,
                        new Vector3(-15f, 0f, -x * 300f));
                }
                break;
            default:
                Shapes.Part(world, head, "HairCap", MeshShape.Sphere, new Vector3(0f, 0.19f, -0.015f), new Vector3(0.26f, 0.18f, 0.26f) * s, hair);
                Shapes.Part(world, head, "Fringe", MeshShape.Cube, new Vector3(0f, 0.25f * s, 0.08f * s), new Vector3(0.2f, 0.05f, 0.06f) * s, hair, new Vector3(20f, 0f, 0f));
                if (look.HairStyle == HairStyle.Long)
                    Shapes.Part(world, head, "HairBack", MeshShape.Cube, new Vector3(0f, 0.06f, -0.09f * s), new Vector3(0.25f, 0.3f, 0.08f) * s, hair);
                if (look.HairStyle == HairStyle.Bun)
                    Shapes.Part(world, head, "HairBun", MeshShape.Sphere, new Vector3(0f, 0.27f * s, -0.1f * s), new Vector3(0.12f, 0.12f, 0.12f) * s, hair);
                break;
        }
    }

    private static void AddGlasses(World world, Transform head, string name, float s)
    {
        var frame = Shapes.Lit(name + "Glasses", "#2D2D38");
        var lens = Shapes.Glow(name + "Lens", "#DDEFF7");
        foreach (var side in new[] { -1f, 1f })
        {
            Shapes.Part(world, head, side < 0 ? "RimR" : "RimL", MeshShape.Cylinder, new Vector3(side * 0.05f * s, 0.15f, 0.125f * s),
                new Vector3(0.075f, 0.008f, 0.06f), frame, new Vector3(90f, 0f, 0f));
            Shapes.Part(world, head, side < 0 ? "LensR" : "LensL", MeshShape.Cylinder, new Vector3(side * 0.05f * s, 0.15f, 0.129f * s),
                new Vector3(0.06f, 0.004f, 0.048f), lens, new Vector3(90f, 0f, 0f));
        }
        Shapes.Part(world, head, "Bridge", MeshShape.Cube, new Vector3(0f, 0.155f, 0.128f * s), new Vector3(0.03f, 0.008f, 0.008f), frame);
    }

    /// <summary>A marker that beats like a pulse, on its own little animator so the patient's clips never touch it.</summary>
    private static void Throb(GameObject marker)
    {
        var clip = new ClipBuilder(marker.Name + "Throb", 0.8f)
            .Scale(marker.Name, (0f, Vector3.One), (0.2f, new Vector3(1.25f)), (0.4f, Vector3.One), (0.8f, Vector3.One)).Build();
        marker.AddComponent<Animator>().Controller = new AnimatorController(marker.Name + "Throb") { DefaultState = 1 }.Add(1, clip, ClipEnd.Loop);
    }

    /// <summary>
    /// A burst of white-yellow light round the chest on each jolt of the shock. It lives on the pads, whose animator
    /// starts again each time they are shown, so the first burst comes with the shock.
    /// </summary>
    private static void Flash(World world, GameObject pads, string name, Vector3 chestMiddle)
    {
        var light = Shapes.Glow(name + "ShockFlash", "#FFF6C8");
        light.Color = light.Color.WithAlpha(150);
        var flash = Shapes.Part(world, pads.Transform, "ShockFlash", MeshShape.Sphere, chestMiddle, Vector3.Zero, light);
        var beat = PatientClips.ShockBeat;
        var clip = new ClipBuilder("ShockFlash", beat)
            .Scale(flash.Name, (0f, Vector3.Zero), (0.06f, new Vector3(0.95f)), (0.2f, new Vector3(0.55f)), (0.3f, Vector3.Zero), (beat, Vector3.Zero)).Build();
        pads.AddComponent<Animator>().Controller = new AnimatorController("ShockFlash") { DefaultState = 1 }.Add(1, clip, ClipEnd.Loop);
    }

    private static void Bob(GameObject marker, float height, float period)
    {
        var at = marker.Transform.LocalPosition;
        var clip = new ClipBuilder(marker.Name + "Bob", period)
            .Position(marker.Name, (0f, at), (period / 2f, at + new Vector3(0f, height, 0f)), (period, at)).Build();
        marker.AddComponent<Animator>().Controller = new AnimatorController(marker.Name + "Bob") { DefaultState = 1 }.Add(1, clip, ClipEnd.Loop);
    }

    /// <summary>A face must stand out from its skin at least this much (a contrast ratio, as for text) to be read at a glance.</summary>
    internal const float MinFaceContrast = 3f;

    /// <summary>The usual face ink where it stands out from <paramref name="skinHex"/>, the rimmed dark-skin ink otherwise.</summary>
    internal static FaceInk FaceInkFor(string skinHex) =>
        FaceInk.Plain.ContrastWith(Color.FromHex(skinHex)) >= MinFaceContrast ? FaceInk.Plain : FaceInk.OnDarkSkin;
}
