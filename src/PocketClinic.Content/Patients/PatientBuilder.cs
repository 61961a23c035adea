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

        // Each part that must stay on another in every pose, with it: the pieces across a joint, and what is worn.
        var joins = new List<(GameObject Part, GameObject On)>();
        // The drawn part on each bone that a marker on that bone lies on.
        var skinOf = new Dictionary<Transform, GameObject>();
        var root = Shapes.Node(world, parent, name, Vector3.Zero);
        var hips = Bone(HipsRest(p), Hips, root.Transform);
        var pelvis = Shapes.Part(world, hips, "Pelvis", MeshShape.RoundedCube, new Vector3(0f, 0.01f, 0f), new Vector3(0.34f * w, 0.16f * h, 0.26f * w), bottom);
        var spine = Bone(new Vector3(0f, 0.08f * h, 0f), Spine, hips);
        var belly = Shapes.Part(world, spine, "Belly", MeshShape.RoundedCube, new Vector3(0f, 0.08f * h, 0f), new Vector3(0.32f * w, 0.17f * h, 0.22f * w), top);
        var chest = Bone(new Vector3(0f, 0.16f * h, 0f), Chest, spine);
        var torso = Shapes.Part(world, chest, "Torso", MeshShape.RoundedCube, new Vector3(0f, 0.13f * h, 0f), new Vector3(0.38f * w, 0.27f * h, 0.24f * w), top);
        Shapes.Part(world, chest, "Collar", MeshShape.Cylinder, new Vector3(0f, 0.265f * h, 0f), new Vector3(0.15f, 0.02f, 0.13f), top);
        var neck = Bone(new Vector3(0f, 0.27f * h, 0f), Neck, chest);
        var neckSkin = Shapes.Part(world, neck, "NeckSkin", MeshShape.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.09f, 0.09f, 0.09f), skin);
        var head = Bone(new Vector3(0f, 0.08f, 0f), Head, neck);
        var headScale = look.Build == BodyBuild.Child ? 1.08f : 1f;
        var skull = Shapes.Part(world, head, "Skull", MeshShape.Sphere, new Vector3(0f, 0.13f, 0f), new Vector3(0.24f, 0.27f, 0.24f) * headScale, skin);
        skinOf[head] = skull;
        skinOf[chest] = torso;
        skinOf[spine] = belly;
        var earL = Shapes.Part(world, head, "EarL", MeshShape.Sphere, new Vector3(0.12f * headScale, 0.13f, 0f), new Vector3(0.04f, 0.07f, 0.05f), skin);
        var earR = Shapes.Part(world, head, "EarR", MeshShape.Sphere, new Vector3(-0.12f * headScale, 0.13f, 0f), new Vector3(0.04f, 0.07f, 0.05f), skin);
        var nose = Shapes.Part(world, head, "Nose", MeshShape.Sphere, new Vector3(0f, 0.12f, 0.12f * headScale), new Vector3(0.04f, 0.05f, 0.05f), skin);

        var onDark = FaceInkFor(look.Skin).HasRim;
        var faces = new List<Material>
        {
            new(name + "FaceNormal", Color.White) { Texture = onDark ? pictures.FaceNormalOnDark : pictures.FaceNormal, Unlit = true },
            new(name + "FaceHeadache", Color.White) { Texture = onDark ? pictures.FaceHeadacheOnDark : pictures.FaceHeadache, Unlit = true },
            new(name + "FaceFlu", Color.White) { Texture = onDark ? pictures.FaceFluOnDark : pictures.FaceFlu, Unlit = true },
        };
        var face = Shapes.Decal(world, head, "Face", new Vector3(0f, 0.13f, 0.118f * headScale), new Vector2(0.2f, 0.2f), faces[(int)PatientFaceSkin.Headache]);
        var faceRenderer = face.Transform.Children[0].GameObject.GetRequiredComponent<MeshRenderer>();
        var worn = new List<GameObject> { earL, earR, nose };
        worn.AddRange(AddHair(world, head, look, hair, headScale));
        if (look.Glasses) worn.AddRange(AddGlasses(world, head, name, headScale));
        if (look.Beard) worn.Add(Shapes.Part(world, head, "Beard", MeshShape.Sphere, new Vector3(0f, 0.05f, 0.07f), new Vector3(0.2f, 0.12f, 0.14f) * headScale, hair));
        foreach (var part in worn) joins.Add((part, skull));
        joins.Add((neckSkin, skull));
        joins.Add((neckSkin, torso));
        joins.Add((belly, torso));
        joins.Add((belly, pelvis));

        var (armL, forearmL, handL, palmL) = Arm(ArmL, ForearmL, HandL, +1f);
        var (armR, forearmR, _, _) = Arm(ArmR, ForearmR, HandR, -1f);
        Leg(ThighL, ShinL, FootL, +1f, out _);
        var (thighR, shinR, footR, shinClothR) = Leg(ThighR, ShinR, FootR, -1f, out var shoeR);

        var chestFront = Shapes.Node(world, chest, "ChestFront", new Vector3(0f, 0.15f * h, 0.125f * w)).Transform;
        var mouth = Shapes.Node(world, head, "Mouth", new Vector3(0f, 0.07f, 0.12f * headScale)).Transform;
        var handAnchor = Shapes.Node(world, handL, "HandFront", new Vector3(0f, -0.05f, 0.03f)).Transform;
        // On the sleeve's skin, where the needle's tip goes in.
        var armInjection = Shapes.Node(world, armL, "ArmOutside", new Vector3(SleeveWidth * w / 2f, -0.09f * h, 0f)).Transform;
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

        if (needs.Foot || needs.TreatmentTool == TreatmentVisual.BareFoot)
        {
            // The right foot's skin, inside the shoe: the patient's clips take the shoe off from the first pose that
            // holds the leg out for a tool, and it stays off until the patient sits still again, so the foot is bare
            // all through the foot's treatment, also while the leg goes up and down and between two such tools.
            var bareSkin = Shapes.Part(world, footR, "BareFootSkin", MeshShape.Capsule, new Vector3(0f, -0.035f, 0.055f), new Vector3(0.1f, 0.23f, 0.07f), skin,
                new Vector3(90f, 0f, 0f));
            joins.Add((bareSkin, shinClothR));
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
        var plaster = BuildPlaster();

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
        controller.mPlaster = plaster;
        controller.mAnimator = animator;

        return new PatientRig
        {
            Root = root, Controller = controller, Animator = animator, Chest = chestFront, Head = head, Mouth = mouth,
            Hand = handAnchor, ArmInjection = armInjection, ArmCuff = armCuff, Foot = sole, LookAtTarget = lookAt,
            ListeningPoints = points, Pain = pain, Wound = wound, SoreSpot = soreSpot, SoreAnchor = soreAnchor, Shoe = needs.Foot ? shoeR : null, TreatmentTool = treatment,
            HelpBubble = help, Plaster = plaster, Joins = joins, Proportions = p,
        };

        Transform Bone(Vector3 position, string bone, Transform under) =>
            Shapes.Node(world, under, bone, position, RestOf(bone)).Transform;

        (Transform Upper, Transform Fore, Transform Hand, GameObject Palm) Arm(string upperName, string foreName, string handName, float side)
        {
            var upper = Bone(new Vector3(side * 0.235f * w, 0.225f * h, 0f), upperName, chest);
            // A ball over the shoulder joint: a raised arm turns about it, and without it the sleeve's round end
            // swings clear of the torso's side.
            var shoulder = Shapes.Part(world, upper, upperName + "Shoulder", MeshShape.Sphere, Vector3.Zero, new Vector3(0.115f * w, 0.115f * w, 0.115f * w), top);
            var sleeve = Shapes.Part(world, upper, upperName + "Sleeve", MeshShape.Capsule, new Vector3(0f, -0.13f * h, 0f), new Vector3(SleeveWidth * w, 0.3f * h, SleeveWidth * w), top);
            var fore = Bone(new Vector3(0f, -0.27f * h, 0f), foreName, upper);
            var forearm = Shapes.Part(world, fore, foreName + "Skin", MeshShape.Capsule, new Vector3(0f, -0.12f * h, 0f), new Vector3(0.08f * w, 0.26f * h, 0.08f * w), skin);
            skinOf[fore] = forearm;
            var hand = Shapes.Node(world, fore, handName, new Vector3(0f, -0.25f * h, 0f)).Transform;
            var palm = Shapes.Part(world, hand, handName + "Palm", MeshShape.Sphere, new Vector3(0f, -0.04f, 0f), new Vector3(0.085f, 0.1f, 0.06f), skin);
            skinOf[hand] = palm;
            joins.Add((shoulder, torso));
            joins.Add((sleeve, shoulder));
            joins.Add((forearm, sleeve));
            joins.Add((palm, forearm));
            return (upper, fore, hand, palm);
        }

        (Transform Thigh, Transform Shin, Transform Foot, GameObject ShinCloth) Leg(string thighName, string shinName, string footName, float side, out GameObject shoe)
        {
            var thigh = Bone(new Vector3(side * 0.095f * w, 0f, 0.02f), thighName, hips);
            var thighCloth = Shapes.Part(world, thigh, thighName + "Cloth", MeshShape.Capsule, new Vector3(0f, -0.2f * h, 0f), new Vector3(0.14f * w, 0.44f * h, 0.14f * w), bottom);
            skinOf[thigh] = thighCloth;
            var shin = Bone(new Vector3(0f, -0.42f * h, 0f), shinName, thigh);
            var shinCloth = Shapes.Part(world, shin, shinName + "Cloth", MeshShape.Capsule, new Vector3(0f, -0.2f * h, 0f), new Vector3(0.115f * w, 0.42f * h, 0.115f * w), bottom);
            skinOf[shin] = shinCloth;
            var foot = Shapes.Node(world, shin, footName, new Vector3(0f, -0.42f * h, 0f)).Transform;
            shoe = Shapes.Node(world, foot, footName + "Shoe", Vector3.Zero);
            var shoeBody = Shapes.Part(world, shoe.Transform, footName + "ShoeBody", MeshShape.RoundedCube, new Vector3(0f, -0.035f, 0.055f), new Vector3(0.12f, 0.08f, 0.24f), shoes);
            joins.Add((thighCloth, pelvis));
            joins.Add((shinCloth, thighCloth));
            joins.Add((shoeBody, shinCloth));
            return (thigh, shin, foot, shinCloth);
        }

        GameObject Marker(string markerName, BodySpot spot, PocketClinic.Engine.UI.Sprite sprite, float size, bool throb)
        {
            var (bone, place) = Spot(spot);
            var material = new Material(name + markerName, Color.White) { Texture = sprite, Unlit = true };
            var marker = Shapes.Decal(world, bone, markerName, place, new Vector2(size, size), material);
            if (throb) Throb(marker);
            // Drawn on the skin: a marker standing off it floats before the face or the limb as the patient moves.
            if (skinOf.TryGetValue(bone, out var under)) joins.Add((marker.Transform.Children[0].GameObject, under));
            marker.SetActive(false);
            return marker;
        }

        (Transform Bone, Vector3 Place) Spot(BodySpot spot) => spot switch
        {
            // On the brow, just before the face (a marker behind the face picture is hidden by it): higher it stands off
            // the skull, lower the glasses hide it.
            BodySpot.Forehead => (head, new Vector3(0.02f, 0.19f, 0.121f * headScale)),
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

        // The strip the plaster tool presses on stays on the patient from the tool's finish: the tool itself goes, and a
        // strip of its own would leave with it. It lies where the tool presses it, on the case's sore part.
        GameObject BuildPlaster()
        {
            Transform on;
            Vector3 at, turn;
            if (soreSpot is { } spot && spot != BodySpot.Sole)
            {
                // Over the marker, facing out of the skin as the marker does.
                (on, at) = Spot(spot);
                at += new Vector3(0f, 0f, 0.004f);
                turn = new Vector3(90f, 0f, 20f);
            }
            else
            {
                // On the sole, which faces the foot's −y: on the foot itself, so that it stays on the bare sole once the
                // band-aid has gone and the leg is down.
                on = footR;
                at = SolePlace;
                turn = new Vector3(180f, 20f, 0f);
            }
            var strip = Shapes.Node(world, on, "Plaster", at, turn);
            var tape = Shapes.Lit(name + "Plaster", ToolModels.ToolParts.PlasterHex);
            Shapes.Part(world, strip.Transform, "PlasterStrip", MeshShape.Cube, Vector3.Zero, ToolModels.ToolParts.PlasterStripSize, tape);
            Shapes.Part(world, strip.Transform, "PlasterPad", MeshShape.Cube, ToolModels.ToolParts.PlasterPadAt, ToolModels.ToolParts.PlasterPadSize,
                Shapes.Lit(name + "PlasterPad", "#FFFFFF"));
            strip.SetActive(false);
            return strip;
        }

        GameObject BuildTreatmentVisual(TreatmentVisual visual)
        {
            switch (visual)
            {
                case TreatmentVisual.BareFoot:
                    // What shows only while a tool holds the leg out (a splinter in the sole); the foot's skin itself
                    // is always there, in the shoe.
                    return Shapes.Node(world, footR, "BareFoot", Vector3.Zero);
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
                    joins.Add((Shapes.Part(world, wrap.Transform, "WrapPalm", MeshShape.Sphere, new Vector3(0f, -0.04f, 0f), new Vector3(0.1f, 0.11f, 0.075f), gauze), palmL));
                    joins.Add((Shapes.Part(world, wrap.Transform, "WrapWrist", MeshShape.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(0.095f, 0.06f, 0.095f), gauze), palmL));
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

    /// <summary>How thick an upper arm is for the average build.</summary>
    private const float SleeveWidth = 0.095f;

    /// <summary>The middle of the right sole, on the foot bone, just off the skin of the bare foot.</summary>
    private static readonly Vector3 SolePlace = new(0f, -0.072f, 0.06f);

    /// <summary>
    /// Hair that reads as hair at phone size: a cap a little larger than the skull, set back so the hairline sits
    /// above the brows and the face stays clear, with each style's masses lying on the skull rather than standing off
    /// it (a flat slab before the brow floated free whenever the head tipped). Every piece rides the head bone.
    /// </summary>
    private static List<GameObject> AddHair(World world, Transform head, PatientLook look, Material hair, float s)
    {
        var parts = new List<GameObject>();
        GameObject Add(string part, MeshShape shape, Vector3 at, Vector3 size, Vector3? turn = null)
        {
            var go = Shapes.Part(world, head, part, shape, at * s, size * s, hair, turn);
            parts.Add(go);
            return go;
        }
        void Cap() => Add("HairCap", MeshShape.Sphere, new Vector3(0f, 0.155f, -0.014f), new Vector3(0.258f, 0.264f, 0.258f));
        void Temples()
        {
            foreach (var side in new[] { -1f, 1f })
                Add(side < 0 ? "HairSideR" : "HairSideL", MeshShape.Sphere, new Vector3(side * 0.112f, 0.155f, -0.012f), new Vector3(0.045f, 0.1f, 0.11f));
        }
        switch (look.HairStyle)
        {
            case HairStyle.Bald:
                // A horseshoe of short hair round the back of the skull at ear height.
                foreach (var side in new[] { -1f, 1f })
                    Add(side < 0 ? "HairSideR" : "HairSideL", MeshShape.Sphere, new Vector3(side * 0.108f, 0.13f, -0.035f), new Vector3(0.05f, 0.075f, 0.12f));
                Add("HairBack", MeshShape.Sphere, new Vector3(0f, 0.12f, -0.104f), new Vector3(0.19f, 0.08f, 0.05f));
                break;
            case HairStyle.Spiky:
                Cap();
                Temples();
                // Short tufts standing out of the crown along the skull's own outward lines, fanned left to right.
                for (var i = 0; i < 7; i++)
                {
                    var fan = (i - 3) * 17f;
                    var tilt = i % 2 == 0 ? -12f : 6f;
                    var (sin, cos) = MathF.SinCos(fan * MathF.PI / 180f);
                    var lean = tilt * MathF.PI / 180f;
                    var at = new Vector3(-sin * 0.11f, 0.155f + (cos * 0.118f), (MathF.Sin(lean) * 0.11f) - 0.02f);
                    Add("Spike" + i, MeshShape.Capsule, at, new Vector3(0.045f, 0.11f, 0.045f), new Vector3(tilt, 0f, fan));
                }
                break;
            default:
                Cap();
                Temples();
                // A soft quiff lying on the front of the crown, not a board held before the brow.
                Add("Fringe", MeshShape.Sphere, new Vector3(0.015f, 0.215f, 0.06f), new Vector3(0.19f, 0.07f, 0.1f), new Vector3(-18f, 0f, -6f));
                if (look.HairStyle == HairStyle.Long)
                {
                    // Falls from the crown down the back of the head to the shoulders, close to the skull and the neck.
                    Add("HairBack", MeshShape.Capsule, new Vector3(0f, 0.07f, -0.08f), new Vector3(0.25f, 0.34f, 0.1f), new Vector3(8f, 0f, 0f));
                    foreach (var side in new[] { -1f, 1f })
                        Add(side < 0 ? "HairLockR" : "HairLockL", MeshShape.Capsule, new Vector3(side * 0.108f, 0.07f, -0.04f), new Vector3(0.05f, 0.24f, 0.08f),
                            new Vector3(6f, 0f, side * -4f));
                }
                if (look.HairStyle == HairStyle.Bun)
                    Add("HairBun", MeshShape.Sphere, new Vector3(0f, 0.255f, -0.105f), new Vector3(0.12f, 0.12f, 0.12f));
                break;
        }
        return parts;
    }

    private static List<GameObject> AddGlasses(World world, Transform head, string name, float s)
    {
        var parts = new List<GameObject>();
        var frame = Shapes.Lit(name + "Glasses", "#2D2D38");
        var lens = Shapes.Glow(name + "Lens", "#DDEFF7");
        foreach (var side in new[] { -1f, 1f })
        {
            parts.Add(Shapes.Part(world, head, side < 0 ? "RimR" : "RimL", MeshShape.Cylinder, new Vector3(side * 0.05f * s, 0.15f, 0.125f * s),
                new Vector3(0.075f, 0.008f, 0.06f), frame, new Vector3(90f, 0f, 0f)));
            parts.Add(Shapes.Part(world, head, side < 0 ? "LensR" : "LensL", MeshShape.Cylinder, new Vector3(side * 0.05f * s, 0.15f, 0.129f * s),
                new Vector3(0.06f, 0.004f, 0.048f), lens, new Vector3(90f, 0f, 0f)));
        }
        parts.Add(Shapes.Part(world, head, "Bridge", MeshShape.Cube, new Vector3(0f, 0.155f, 0.128f * s), new Vector3(0.03f, 0.008f, 0.008f), frame));
        return parts;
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
