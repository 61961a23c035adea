/*
 * Checks a built patient in two ways: by reading the rig, its controller fields and its clips'
 * events as they stand, and by stepping a world and looking at what shows. The Build helper makes
 * a new world, seat and patient, and the test that calls it disposes the world. Tests that step
 * load the world once the rig is complete, then either disable the controller and set the
 * animator's state themselves, or leave it enabled and call its methods. Other tests cover face
 * ink, face pictures and the refusal of bad colours.
 */
using System.Numerics;
using PocketClinic.Content.Patients;
using PocketClinic.Content.Pictures;
using PocketClinic.Content.Room;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Physics;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Patient;

namespace PocketClinic.Content.Tests.Assets;

public sealed class PatientAssetsTests
{
    /// <summary>
    /// Asks for each optional object at once, so a test that passes no needs finds the pain, wound,
    /// shoe, treatment tool and listening points all present.
    /// </summary>
    private static readonly PatientNeeds AllNeeds = new()
    {
        Pain = BodySpot.Cheek, Wound = BodySpot.ShinRight, Foot = true, TreatmentTool = TreatmentVisual.BareFoot, ListeningPoints = 3,
    };

    /// <summary>
    /// The caller owns the world returned. Needs left null become AllNeeds, not an empty
    /// PatientNeeds, so a patient without optional objects has to be asked for explicitly.
    /// </summary>
    private static (World World, PatientRig Rig) Build(PatientNeeds? needs = null, PatientLook? look = null)
    {
        var world = new World(seed: 1);
        var seat = SeatBuilder.Build(world, world.CreateObject("Spot").Transform, SeatKind.FixedSeat);
        return (world, PatientBuilder.Build(world, seat.SittingPoint, look ?? new PatientLook(), needs ?? AllNeeds, new PictureSet()));
    }

    /// <summary>
    /// Derives the expected ending from the state's name, so a state added to the enum is tested
    /// without a new row here and must follow the naming or be listed as an exception.
    /// </summary>
    public static TheoryData<PatientAnimations, ClipEnd> States()
    {
        var data = new TheoryData<PatientAnimations, ClipEnd>();
        foreach (var s in Enum.GetValues<PatientAnimations>())
        {
            var name = s.ToString();
            // && binds tighter than ||, so this reads as three alternatives. Idle1 loops by its
            // prefix and ScannerLoop by its suffix; HappyIdle and Shock fit neither and are named
            // outright. IdlePose is left out of the prefix rule but named in the last, so it loops
            // too, while PluckerOut matches nothing and holds.
            var loops = name.StartsWith("Idle", StringComparison.Ordinal) && s != PatientAnimations.IdlePose || name.EndsWith("Loop", StringComparison.Ordinal)
                || s is PatientAnimations.HappyIdle or PatientAnimations.IdlePose or PatientAnimations.Shock;
            data.Add(s, loops ? ClipEnd.Loop : ClipEnd.Hold);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(States))]
    public void Every_state_has_a_clip_that_ends_and_moves_on_as_its_name_says(PatientAnimations state, ClipEnd end)
    {
        var (world, rig) = Build();
        // Here _ is a real variable and not a discard, which is what disposes the world when the
        // test ends.
        using var _ = world;
        var controller = rig.Animator.Controller!;
        var s = ClipEvents.State(controller, (int)state);

        Assert.Equal(end, s.End);
        var finished = s.Clip.Events.Where(e => e.Operation == "AnimationFinished").ToList();
        // Exactly one finish event is allowed, and it must lie at the clip's end to three
        // decimals; an earlier one would report the end while the clip still had time to run.
        Assert.Equal(s.Clip.Length, Assert.Single(finished).Time, 3);
        // A clip that drives nothing would leave the patient frozen in whatever pose came before.
        Assert.Contains(s.Clip.Tracks, t => t.TargetName == "Chest");
    }

    [Theory]
    [InlineData(PatientAnimations.Fail1)]
    [InlineData(PatientAnimations.Fail2)]
    [InlineData(PatientAnimations.FailSpecialTool)]
    public void Fail_clips_cue_the_fail_view_early_then_finish(PatientAnimations fail)
    {
        var (world, rig) = Build();
        using var _ = world;
        // With the controller off, the state set below is the test's own choice, and the recorder
        // takes the events instead.
        rig.Controller.Enabled = false;
        var recorder = rig.Root.AddComponent<EventRecorder>();
        world.Load();
        var runner = new FixedStepRunner(world);
        rig.Animator.SetInteger(Animator.StateParameter, (int)fail);
        // Long enough for both events to be raised; if either were missing, First would throw
        // below.
        runner.RunSeconds(2.5);

        // The state is entered in the animator phase of the first step, one step into game time.
        var start = FixedStepRunner.StepSeconds;
        var cue = recorder.Seen.First(e => e.Operation == "ShowFailView").Time;
        var finish = recorder.Seen.First(e => e.Operation == "AnimationFinished").Time;
        Assert.InRange(cue - start, 0.25, 0.4);
        // The cue comes at most 0.4 s after the start, so this gap leaves the fail view at least
        // half a second of clip to appear over.
        Assert.True(finish > cue + 0.5f, $"finished at {finish} s, cue at {cue} s");
    }

    /// <summary>The scan stays switched on from the scan until the knife has cut out what it found: the knife's
    /// still pose must hide it, or the knife cuts under a picture floating before the chest.</summary>
    [Fact]
    public void The_right_foot_stays_bare_from_the_first_foot_tool_until_the_patient_sits_still_again()
    {
        // Case 21's run: the tweezers, a wait, the plaster, the cheer; then a retry. The game swaps the shoe for the
        // bare foot only once each entry has ended, and back as the leg comes down: the raised foot showed its shoe.
        var (world, rig) = Build(new PatientNeeds { Pain = BodySpot.Sole, Foot = true, TreatmentTool = TreatmentVisual.BareFoot });
        using var _ = world;
        world.Load();
        var runner = new FixedStepRunner(world);
        var patient = rig.Controller;
        var shoe = rig.Shoe!.Transform.Children[0];
        var skin = rig.Root.Transform.Find("BareFootSkin")!;
        // An object can be active and still be scaled away to nothing, so the determinant of the
        // shoe's world matrix is checked as well: it falls to zero when any axis is scaled to
        // zero.
        bool ShoeShows() => rig.Shoe.ActiveInHierarchy && shoe.WorldMatrix.GetDeterminant() > 1e-9f;
        patient.CallStart();
        runner.RunSeconds(0.5);
        Assert.True(ShoeShows(), "the shoe is on as the level starts");

        // The rows are one continuous run on the same patient, so their order matters: each act
        // starts from the pose the row before left. The second row does nothing but let time pass,
        // to check the foot while the tool is in use.
        foreach (var (moment, act, seconds) in new (string, Action, double)[]
                 {
                     ("the leg going up for the tweezers", () => patient.CallAnimation(PatientAnimations.Plucker), 0.3),
                     ("the tweezers at work", () => { }, 1.2),
                     ("the leg coming down", () => { patient.CallAnimation(PatientAnimations.PluckerOut); patient.CloseFoot(); }, 0.3),
                     ("the wait between the tools", () => patient.CallAnimation(PatientAnimations.Idle1), 1.0),
                     ("the leg going up for the plaster", () => patient.CallAnimation(PatientAnimations.BandAid), 0.3),
                     ("the cheer", () => { patient.CallAnimation(PatientAnimations.BandAidOut); patient.ShowPlaster(); patient.CloseFoot(); patient.CallHappyAnimation(); }, 1.0),
                 })
        {
            // The checks look only at the moment the row's seconds are up, so the short 0.3 s rows
            // are what catch the leg on its way up or down.
            act();
            runner.RunSeconds(seconds);
            Assert.False(ShoeShows(), $"the shoe shows in {moment}");
            Assert.True(skin.GameObject.ActiveInHierarchy, $"no foot in {moment}");
        }
        Assert.True(rig.Plaster!.ActiveInHierarchy, "the plaster stays on the bare sole");

        // A second CallStart on the same patient stands for the retry, and must undo the bare foot
        // left by the run above.
        patient.CallStart();
        runner.RunSeconds(0.5);
        Assert.True(ShoeShows(), "the shoe is on again as the level is played again");
    }

    [Fact]
    public void The_scan_picture_shows_in_the_scanner_pose_and_is_gone_while_the_patient_sits_still_for_a_tool()
    {
        var (world, rig) = Build(new PatientNeeds { Pain = BodySpot.Belly, TreatmentTool = TreatmentVisual.ScanView });
        using var _ = world;
        rig.Controller.Enabled = false;
        world.Load();
        var runner = new FixedStepRunner(world);
        // The treatment tool is built inactive and the controller that could show it is off, so
        // the test switches it on; from here only the clips' scaling decides whether the picture
        // can be seen.
        rig.TreatmentTool!.SetActive(true);
        var picture = rig.TreatmentTool.Transform.Find(PatientClips.ScanView + "Plane")!;
        var shown = new Vector3(PatientClips.ScanViewSize.X, 1f, PatientClips.ScanViewSize.Y);

        // The first round goes from the scanner straight to the still pose. The second returns to
        // the scanner, proving that the hidden picture comes back, and passes through ScannerOut
        // and Idle1, where it must stay at full size until IdlePose shrinks it to zero.
        foreach (var (state, scale) in new[] { (PatientAnimations.Scanner, shown), (PatientAnimations.ScannerLoop, shown), (PatientAnimations.IdlePose, Vector3.Zero),
                     (PatientAnimations.Scanner, shown), (PatientAnimations.ScannerOut, shown), (PatientAnimations.Idle1, shown), (PatientAnimations.IdlePose, Vector3.Zero) })
        {
            rig.Animator.SetInteger(Animator.StateParameter, (int)state);
            runner.RunSeconds(1.0);
            // Compares by distance because the animated scale is a float result that need not
            // match exactly.
            Assert.True(Vector3.Distance(scale, picture.LocalScale) < 1e-4f, $"in {state} the scan picture is {picture.LocalScale}, not {scale}");
        }
    }

    [Fact]
    public void Listening_points_are_named_tagged_hidden_and_hit_by_a_tap_from_the_treatment_view()
    {
        var (world, rig) = Build();
        using var _ = world;
        Assert.Equal(["1", "2", "3"], rig.ListeningPoints.Select(p => p.Name));
        Assert.All(rig.ListeningPoints, p =>
        {
            Assert.Equal(PatientBuilder.StethoscopeTag, p.Tag);
            Assert.False(p.ActiveSelf);
            Assert.NotNull(p.GetComponent<SphereCollider>());
        });

        // The points are made inactive, as checked above, so they are switched on before rays are
        // cast at them. All are on together, which lets the test notice one point covering
        // another.
        foreach (var p in rig.ListeningPoints) p.SetActive(true);
        var eye = new Vector3(0f, 1.3f, 2.35f);
        foreach (var point in rig.ListeningPoints)
        {
            // Aims from the eye at the point's centre; the hit must then carry that point's own
            // name, so a ray stopped by anything else fails.
            var dir = Vector3.Normalize(point.Transform.Position - eye);
            Assert.True(world.Physics.Raycast(new Ray(eye, dir), out var hit));
            Assert.Equal(point.Name, hit.Name);
        }
    }

    /// <summary>Skins from the darkest to the palest a designer may choose, and every shipped patient's.</summary>
    public static TheoryData<string> Skins()
    {
        var data = new TheoryData<string>("#1E120B", "#3B2417", "#5C3A22", "#7A4E2D", "#9C6B45", "#C68E67", "#E8B894", "#FFEFE4");
        // Adds a shipped skin only if the list lacks it, which keeps the theory's rows distinct.
        // The comparison is of exact text, so the same colour in other letter case would count as
        // a new row.
        foreach (var level in Fixtures.ShippedLevels.Load().Levels)
            if (!data.Any(row => row.Data == level.Patient!.Look!.Skin)) data.Add(level.Patient!.Look!.Skin);
        return data;
    }

    [Theory]
    [MemberData(nameof(Skins))]
    public void The_face_ink_chosen_for_a_skin_stands_out_from_it(string skin)
    {
        var ink = PatientBuilder.FaceInkFor(skin);
        // The limit is the builder's own constant, so changing it there changes what is demanded
        // here.
        Assert.True(ink.ContrastWith(Engine.Rendering.Color.FromHex(skin)) >= PatientBuilder.MinFaceContrast,
            $"face features on {skin}: contrast {ink.ContrastWith(Engine.Rendering.Color.FromHex(skin)):0.00}");
    }

    [Fact]
    public void A_dark_skinned_patient_wears_the_rimmed_faces_and_a_pale_one_the_usual_ones()
    {
        var (darkWorld, dark) = Build(look: new PatientLook { Skin = "#5C3A22" });
        using var _ = darkWorld;
        var (paleWorld, pale) = Build(look: new PatientLook { Skin = "#F3D2B3" });
        using var __ = paleWorld;
        var pictures = new PictureSet();
        // The order of the names is part of the check, since the controller's materials are picked
        // by the number of the face.
        Assert.Equal(["FaceNormalOnDark", "FaceHeadacheOnDark", "FaceFluOnDark"], dark.Controller.mMaterialFace.Select(m => m.Texture!.Name));
        Assert.Equal(["FaceNormal", "FaceHeadache", "FaceFlu"], pale.Controller.mMaterialFace.Select(m => m.Texture!.Name));
        // The rim is really drawn: the dark-skin face has pale pixels where the plain one has none.
        static int Pale(Engine.UI.Sprite s)
        {
            var image = s.Pixels;
            var count = 0;
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                    if (image.Get(x, y) is { A: > 200, R: > 230, G: > 210, B: > 190 }) count++;
            // Counts nearly opaque pixels that are bright in all three channels. The margin of 100
            // below keeps a few stray edge pixels from passing for a rim.
            return count;
        }
        Assert.True(Pale(pictures.FaceHeadacheOnDark) > Pale(pictures.FaceHeadache) + 100);
    }

    [Fact]
    public void Controller_fields_follow_the_needs_and_a_patient_without_needs_has_none_of_the_optional_objects()
    {
        var (world, rig) = Build();
        using var _ = world;
        var c = rig.Controller;
        Assert.Same(rig.Animator, c.mAnimator);
        Assert.Equal("Head", rig.Animator.HeadBoneName);
        Assert.NotNull(rig.Root.Transform.Find("Head"));
        Assert.Equal(3, c.mMaterialFace.Count);
        Assert.True(c.mChangeSkins);
        // Normal and Headache must have textures of their own, or changing the face would show no
        // difference.
        Assert.NotSame(c.mMaterialFace[(int)PatientFaceSkin.Normal].Texture, c.mMaterialFace[(int)PatientFaceSkin.Headache].Texture);
        Assert.Same(rig.Pain, c.mPain);
        Assert.Same(rig.Wound, c.mWound);
        Assert.Same(rig.Shoe, c.mFoot);
        Assert.Same(rig.TreatmentTool, c.mTreatmentTool);
        Assert.False(c.mTreatmentTool!.ActiveSelf);
        Assert.False(c.mDialogHelp.ActiveSelf);

        // Unasked objects must be null in the controller and not merely inactive, unlike the
        // treatment tool above, which exists but is switched off.
        var (bare, plain) = Build(new PatientNeeds());
        using var __ = bare;
        Assert.Null(plain.Controller.mPain);
        Assert.Null(plain.Controller.mWound);
        Assert.Null(plain.Controller.mFoot);
        Assert.Null(plain.Controller.mTreatmentTool);
        Assert.Empty(plain.ListeningPoints);
    }

    /// <summary>
    /// One row each for a colour name, a hex code with five digits and an empty text.
    /// </summary>
    [Theory]
    [InlineData("Skin", "pink")]
    [InlineData("Top", "#12345")]
    [InlineData("Shoes", "")]
    public void A_look_with_a_bad_colour_names_the_field_and_is_refused(string field, string value)
    {
        // Any field other than Skin and Top falls to Shoes, so a row for another field needs its
        // own arm or it would test the shoes.
        var look = field switch
        {
            "Skin" => new PatientLook { Skin = value },
            "Top" => new PatientLook { Top = value },
            _ => new PatientLook { Shoes = value },
        };
        Assert.Contains(look.Problems(), p => p.StartsWith(field, StringComparison.Ordinal));
        var world = new World();
        using var _ = world;
        // Assert.Throws accepts exactly ArgumentException and no type derived from it, and the
        // message must name the field so that a designer can find it.
        var e = Assert.Throws<ArgumentException>(() => PatientBuilder.Build(world, world.CreateObject("Seat").Transform, look, new PatientNeeds()));
        Assert.Contains(field, e.Message);
    }
}
