/*
 * Checks the registry of tool objects that ToolBuilder.BuildRegistry makes: which controller each
 * tool carries, which events its clips raise and when, and where the clips move it. Build gives a
 * test its own world and registry, and Assets fetches the per-level animator controllers of the
 * tools that keep a list of them. Several tests read clips as data through ClipEvents, while the
 * listening-point test plays one in a stepped world and records the calls. The last two build
 * seats and patients first and hand BuildRegistry a list of aims instead of a level count, so one
 * index stands for the same level in the aims and in the clips.
 */
using PocketClinic.Content.Patients;
using PocketClinic.Content.Pictures;
using PocketClinic.Content.Room;
using PocketClinic.Content.ToolModels;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Calls;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Physics;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Effects;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.Tests.Assets;

public sealed class ToolAssetsTests
{
    /// <summary>
    /// More than five, so a timed tool's animator controller has one state per level here; with
    /// fewer levels it keeps five.
    /// </summary>
    private const int Levels = 7;

    /// <summary>
    /// The caller owns the world and must dispose it; the tools in the registry live in that world.
    /// The seed is fixed, so each run builds from the same random sequence.
    /// </summary>
    private static (World World, List<DoctorToolData> Registry) Build(int levels = Levels)
    {
        var world = new World(seed: 3);
        return (world, ToolBuilder.BuildRegistry(world, world.CreateObject("Spot").Transform, levels));
    }

    /// <summary>
    /// Asks for each controller type in turn and takes the first list that is not null. The plucker
    /// comes last through GetRequiredComponent, so it is the fallback for any tool the four lookups
    /// before it did not match. A further tool with one animator controller per level needs a link
    /// in this chain.
    /// </summary>
    private static List<AnimatorController> Assets(GameObject tool) => tool.GetComponent<StethoscopeController>()?.mRuntimeAnimatorControllers
        ?? tool.GetComponent<ScannerController>()?.mRuntimeAnimatorControllers
        ?? tool.GetComponent<BPMachineController>()?.mRuntimeAnimatorControllers
        ?? tool.GetComponent<ShockController>()?.mRuntimeAnimatorControllers
        ?? tool.GetRequiredComponent<PluckerController>().mRuntimeAnimatorControllers;

    /// <summary>
    /// One row for each of the 16 registry entries. A new tool needs a row here as well as a new
    /// count in the test below, or its clips go unchecked.
    /// </summary>
    public static TheoryData<DoctorTool, Type> Controllers() => new()
    {
        { DoctorTool.Syringe, typeof(SyringeController) }, { DoctorTool.Stethoscope, typeof(StethoscopeController) },
        { DoctorTool.Capsule, typeof(CapsuleController) }, { DoctorTool.XRay, typeof(XRayController) },
        { DoctorTool.HandBandage, typeof(HandBandageController) }, { DoctorTool.Scanner, typeof(ScannerController) },
        { DoctorTool.BP, typeof(BPMachineController) }, { DoctorTool.Shock, typeof(ShockController) },
        { DoctorTool.CleaningRazor, typeof(CleaningRazorController) }, { DoctorTool.Tonic, typeof(TonicController) },
        { DoctorTool.Plucker, typeof(PluckerController) }, { DoctorTool.Spirit, typeof(SpiritController) },
        { DoctorTool.CleaningSpray, typeof(SprayController) }, { DoctorTool.BandAid, typeof(BandAidController) },
        { DoctorTool.CleaningKnife, typeof(CleaningKnifeController) }, { DoctorTool.TattoRazor, typeof(TattoRazorController) },
    };

    /// <summary>
    /// Runs once per row of Controllers, so a failure names the tool. An event whose operation the
    /// tool does not take would go nowhere in play; here it fails with the names of the clip and
    /// the call.
    /// </summary>
    [Theory]
    [MemberData(nameof(Controllers))]
    public void Registry_entry_carries_its_tools_controller_and_every_event_its_clips_raise_reaches_it(DoctorTool tool, Type controller)
    {
        var (world, registry) = Build();
        // A deconstructed tuple cannot itself be declared with using, so this second variable is
        // what disposes the world when the scope ends.
        using var _ = world;
        Assert.Equal(16, registry.Count);
        // The enum's number is the list index, so the registry must be built in the order of
        // DoctorTool.
        var entry = registry[(int)tool];
        Assert.False(entry.mTool.ActiveSelf);
        // Compares the exact type, so a subclass of the expected controller does not pass.
        Assert.Contains(entry.mTool.Components, c => c.GetType() == controller);

        var animator = entry.mTool.GetRequiredComponent<Animator>();
        // Tools derived from BaseToolsController keep all their levels as states of the one
        // controller on their Animator. The others hold a list with a controller per level, so the
        // next line expects 1 asset or 7.
        var assets = controller.IsSubclassOf(typeof(BaseToolsController)) ? [animator.Controller!] : Assets(entry.mTool);
        Assert.Equal(controller.IsSubclassOf(typeof(BaseToolsController)) ? 1 : Levels, assets.Count);
        // Covers every state of every level's asset. The lookup takes the kind of argument as well
        // as the operation's name, so a matching name alone is not enough.
        foreach (var asset in assets)
            foreach (var state in asset.States.Values)
                foreach (var e in state.Clip.Events)
                    Assert.True(world.Calls.Has(entry.mTool, e.Operation, e.Argument),
                        $"{asset.Name}/{state.Clip.Name} raises {e.Operation}({e.Argument}), which {controller.Name} does not take");
    }

    /// <summary>
    /// Reads the clips without playing them. States are found by the number of their enum member,
    /// and comparing whole lists of operations means an extra, missing or reordered event fails
    /// too.
    /// </summary>
    [Fact]
    public void Interactive_tools_have_every_state_raising_its_events_in_order()
    {
        var (world, registry) = Build();
        using var _ = world;
        foreach (var asset in Assets(registry[(int)DoctorTool.Stethoscope].mTool))
        {
            var start = ClipEvents.State(asset, (int)AnimationsStethoscope.Start);
            // The callback must fall at the very end of the clip, compared to three decimal
            // places.
            Assert.Equal(start.Clip.Length, ClipEvents.TimeOf(asset, (int)AnimationsStethoscope.Start, "StethoscopeStartCallBack"), 3);
            AnimationsStethoscope[] points = [AnimationsStethoscope.Point1, AnimationsStethoscope.Point2, AnimationsStethoscope.Point3];
            for (var i = 0; i < points.Length; i++)
            {
                var touch = ClipEvents.Of(asset, (int)points[i]).Single(e => e.Operation == "AnimationPoint");
                // The event carries the point's index from 0: Point1 passes 0, Point2 passes 1 and
                // Point3 passes 2.
                Assert.Equal(i, touch.IntValue);
                // The touch must come more than 0.65 s before the callback in the same clip. The
                // next test measures the same gap in play.
                Assert.True(ClipEvents.TimeOf(asset, (int)points[i], "StethoscopeStartCallBack") - touch.Time > 0.65f);
            }
            // Single also fails when the closing clip raises a second event.
            Assert.Equal("CloseStethoscope", ClipEvents.Of(asset, (int)AnimationsStethoscope.End).Single().Operation);
        }
        foreach (var asset in Assets(registry[(int)DoctorTool.Scanner].mTool))
        {
            Assert.Equal(["Scan"], ClipEvents.Of(asset, (int)AnimationsScanner.Start).Select(e => e.Operation));
            Assert.Equal(["FinishCallBack"], ClipEvents.Of(asset, (int)AnimationsScanner.End).Select(e => e.Operation));
        }
        foreach (var asset in Assets(registry[(int)DoctorTool.BP].mTool))
        {
            // No events are asserted for these three states; only the lookup by number is made.
            ClipEvents.State(asset, (int)AnimationsBP.Start);
            ClipEvents.State(asset, (int)AnimationsBP.PumpStart);
            ClipEvents.State(asset, (int)AnimationsBP.Pump);
            // CheckCompleted has to stand before FinishCallBack in the clip's event list, as the
            // comparison is ordered.
            Assert.Equal(["CheckCompleted", "FinishCallBack"], ClipEvents.Of(asset, (int)AnimationsBP.End).Select(e => e.Operation));
        }
        foreach (var asset in Assets(registry[(int)DoctorTool.Shock].mTool))
        {
            Assert.Equal(["ShockStarted"], ClipEvents.Of(asset, (int)AnimationsShock.Start).Select(e => e.Operation));
            Assert.Equal(["GiveShock"], ClipEvents.Of(asset, (int)AnimationsShock.Lever).Select(e => e.Operation));
            Assert.Equal(["FinishCallBack"], ClipEvents.Of(asset, (int)AnimationsShock.End).Select(e => e.Operation));
        }
        foreach (var asset in Assets(registry[(int)DoctorTool.Plucker].mTool))
        {
            Assert.Equal(["Remove"], ClipEvents.Of(asset, (int)AnimationsPlucker.Start).Select(e => e.Operation));
            Assert.Equal(["FinishCallBack"], ClipEvents.Of(asset, (int)AnimationsPlucker.End).Select(e => e.Operation));
        }
    }

    /// <summary>
    /// Plays the clips step by step, so it measures when the calls arrive and not only the times
    /// written in the asset.
    /// </summary>
    [Fact]
    public void A_listening_point_has_closed_before_the_stethoscope_is_ready_again()
    {
        var (world, registry) = Build();
        using var _ = world;
        // Index 2 is the third level's asset, one of the seven that Build asks for.
        var asset = Assets(registry[(int)DoctorTool.Stethoscope].mTool)[2];
        // A stand-in object plays the level's asset, so the clips' own calls land on a recorder and nothing else.
        var stand = world.CreateObject("ToolStethoscope");
        var animator = stand.AddComponent<Animator>();
        animator.Controller = asset;
        // The recorder sits on the same object as the animator, which is where the clips' calls
        // arrive.
        var recorder = stand.AddComponent<EventRecorder>();
        world.Load();
        var runner = new FixedStepRunner(world);
        foreach (var point in new[] { AnimationsStethoscope.Point1, AnimationsStethoscope.Point2, AnimationsStethoscope.Point3 })
        {
            // Emptied for each point, so the Single calls below see this point's events and none
            // left from the one before.
            recorder.Seen.Clear();
            animator.SetInteger(Animator.StateParameter, (int)point);
            // Both calls must land within these two seconds. Single fails if either is missing or
            // comes twice in that time.
            runner.RunSeconds(2);
            var touched = recorder.Seen.Single(e => e.Operation == "AnimationPoint");
            var ready = recorder.Seen.Single(e => e.Operation == "StethoscopeStartCallBack");
            // The state numbers run two ahead of the point indexes, so the state numbered 3 must
            // report index 1.
            Assert.Equal((int)point - 2, touched.Index);
            Assert.True(ready.Time - touched.Time > 0.65, $"{point}: ready {ready.Time - touched.Time:0.000} s after the touch");
        }
    }

    /// <summary>The fill time each controller states: it asks the bar for it, or the capsule's and X-ray's clips pass it.</summary>
    public static TheoryData<DoctorTool, string?, float> TimedTools() => new()
    {
        { DoctorTool.Syringe, "SyringeCompleted", SyringeController.FillSeconds }, { DoctorTool.Capsule, "CapsuleCompleted", CapsuleController.FillSeconds },
        { DoctorTool.XRay, "XRayCompleted", XRayController.FillSeconds }, { DoctorTool.HandBandage, "FBandageApplied", HandBandageController.FillSeconds },
        { DoctorTool.CleaningRazor, "CleanWound", CleaningRazorController.FillSeconds }, { DoctorTool.Tonic, "TonicCompleted", TonicController.FillSeconds },
        { DoctorTool.Spirit, "SpiritCompleted", SpiritController.FillSeconds }, { DoctorTool.CleaningSpray, "SprayCompleted", SprayController.FillSeconds },
        { DoctorTool.BandAid, null, BandAidController.FillSeconds }, { DoctorTool.CleaningKnife, "KnifeCompleted", CleaningKnifeController.FillSeconds },
        { DoctorTool.TattoRazor, "RazorCompleted", TattoRazorController.FillSeconds },
    };

    /// <summary>
    /// The order wanted in each clip is fill, completion, finish. Completion may not be reported
    /// before the controller's fill time has passed, or the tool would be done with its bar still
    /// filling.
    /// </summary>
    [Theory]
    [MemberData(nameof(TimedTools))]
    public void Timed_tool_clips_fill_then_complete_after_the_bar_is_full_then_finish(DoctorTool tool, string? completion, float controllerFill)
    {
        // Two levels try the floor of five states, and seven try one state per level.
        foreach (var levels in new[] { 2, Levels })
        {
            var (world, registry) = Build(levels);
            // Declared inside the loop, so the first world is gone before the second is built.
            using var _ = world;
            var asset = registry[(int)tool].mTool.GetRequiredComponent<Animator>().Controller!;
            // Two levels give Math.Max(5, 2) = 5 states, and seven levels give 7.
            Assert.Equal(Math.Max(5, levels), asset.States.Count);
            // States are numbered from 1, so n is passed as it is, with no shift.
            for (var n = 1; n <= asset.States.Count; n++)
            {
                var clip = ClipEvents.State(asset, n).Clip;
                var events = clip.Events;
                var fill = events.Single(e => e.Operation == "FillProgressBar");
                if (tool is DoctorTool.Capsule or DoctorTool.XRay)
                {
                    Assert.Equal(CallArgument.Float, fill.Argument);
                    // Compared without a tolerance, so the clip must carry exactly the
                    // controller's constant.
                    Assert.Equal(controllerFill, fill.FloatValue);
                }
                // A null completion marks a tool with no completion event of its own, which is the
                // band-aid's row.
                var done = completion == null ? null : events.Single(e => e.Operation == completion);
                var finish = events.SingleOrDefault(e => e.Operation == "FinishCallBack");
                // The hand bandage is the exception: it raises no FinishCallBack, and its
                // completion event takes the place at the clip's end.
                if (tool == DoctorTool.HandBandage)
                {
                    Assert.Null(finish);
                    Assert.Equal(clip.Length, done!.Time, 3);
                }
                else
                {
                    Assert.NotNull(finish);
                    Assert.Equal(clip.Length, finish!.Time, 3);
                    if (done != null) Assert.True(done.Time < finish.Time);
                }
                // Falls back to the finish for the tool without a completion event. finish is null
                // only for the hand bandage, which has one.
                var reported = done?.Time ?? finish!.Time;
                // Measured from the start of the fill, not of the clip: a 2 s fill that begins at
                // 0.5 s may be reported at 2.5 s or later.
                Assert.True(reported - fill.Time >= controllerFill, $"{tool} level {n}: reported {reported - fill.Time:0.00} s after the fill of {controllerFill} s began");
            }
        }
    }

    [Fact]
    public void Blood_pressure_and_shock_parts_are_tagged_wired_and_hit_where_the_hint_points()
    {
        var (world, registry) = Build();
        using var _ = world;
        var bp = registry[(int)DoctorTool.BP].mTool.GetRequiredComponent<BPMachineController>();
        Assert.Equal(BPMachineController.PumpTag, bp.mPump.Tag);
        // The ray cast further down can only find the pump if it has a collider, and only tell it
        // apart by its tag.
        Assert.NotNull(bp.mPump.GetComponent<Collider>());
        Assert.NotSame(bp.mTextBPHigh, bp.mTextBPLow);
        Assert.NotNull(bp.mTextBPHigh.GetComponent<EffectTextCount>());
        Assert.NotNull(bp.mTextBPLow.GetComponent<EffectTextCount>());
        Assert.Equal(-2.28f, bp.mBar.Transform.LocalPosition.Y, 3);

        var shock = registry[(int)DoctorTool.Shock].mTool.GetRequiredComponent<ShockController>();
        Assert.NotEmpty(shock.mMeshRenderers);
        Assert.All(shock.mMeshRenderers, r => Assert.True(r.Enabled));
        // The hint point is a child of the lever. The tag is on the parent, so the ray is aimed at
        // the child's position and the hit is known by the parent's tag.
        var lever = shock.mPointLever.Parent!.GameObject;
        Assert.Equal(ShockController.LeverTag, lever.Tag);

        // With the tools out, a ray at the hint's own point must find the thing the hint is about.
        bp.GameObject.SetActive(true);
        shock.GameObject.SetActive(true);
        // Both rays start from this one point. The hit must carry the target's tag, so another
        // collider standing in the way fails the test.
        var eye = new System.Numerics.Vector3(0f, 1.3f, 2.6f);
        foreach (var (target, tag) in new[] { (bp.mPump.Transform.Position, BPMachineController.PumpTag), (shock.mPointLever.Position, ShockController.LeverTag) })
        {
            // target - eye runs from the eye to the hint; it is normalized because the ray needs
            // only its direction.
            Assert.True(world.Physics.Raycast(new Ray(eye, System.Numerics.Vector3.Normalize(target - eye)), out var hit));
            Assert.Equal(tag, hit.Tag);
        }
    }

    /// <summary>
    /// Gives two levels very different patients, then checks where each level's clip has the
    /// stethoscope at the moment of touch.
    /// </summary>
    [Fact]
    public void Per_level_aims_put_the_stethoscope_on_each_patients_own_points()
    {
        var world = new World();
        using var _ = world;
        var spot = world.CreateObject("Spot").Transform;
        var aims = new List<ToolAim>();
        var rigs = new List<PatientRig>();
        // List order is level order: the sturdy adult is level 0 and the child level 1.
        foreach (var (kind, build) in new[] { (SeatKind.Couch, BodyBuild.Sturdy), (SeatKind.FixedSeat, BodyBuild.Child) })
        {
            var seat = SeatBuilder.Build(world, spot, kind);
            var rig = PatientBuilder.Build(world, seat.SittingPoint, new PatientLook { Build = build }, new PatientNeeds { ListeningPoints = 3 }, new PictureSet());
            rigs.Add(rig);
            aims.Add(ToolAim.FromRig(rig, spot));
        }
        // The heights must differ by far more than the 0.06 allowed at the end, or a clip built
        // from the other level's aim could pass.
        Assert.True(aims[0].Chest.Y - aims[1].Chest.Y > 0.2f, "a sturdy adult on the couch sits higher than a child on the stool");
        var registry = ToolBuilder.BuildRegistry(world, spot, aims);
        var assets = Assets(registry[(int)DoctorTool.Stethoscope].mTool);
        for (var level = 0; level < 2; level++)
        {
            // Point2 goes with ListeningPoints[1], as the states count points from 1 and the list
            // from 0.
            var clip = ClipEvents.State(assets[level], (int)AnimationsStethoscope.Point2).Clip;
            var track = clip.Tracks.Single(t => t.Property == TrackProperty.LocalPosition);
            // Evaluates the path at the time of the AnimationPoint event, since only then does the
            // tool have to be on the point.
            var at = track.Evaluate(clip.Events.Single(e => e.Operation == "AnimationPoint").Time);
            // The track and the aim are compared directly, so both must be in the same space.
            Assert.InRange(System.Numerics.Vector3.Distance(at, aims[level].ListeningPoints[1]), 0f, 0.06f);
        }
    }

    /// <summary>The plate shows the bones of the part the level is about, and stands before that part.</summary>
    [Fact]
    public void Each_levels_x_ray_plate_shows_the_film_of_its_sore_part_and_stands_before_it()
    {
        var world = new World();
        using var _ = world;
        var spot = world.CreateObject("Spot").Transform;
        // Each row is one level. Belly and no pain at all both expect the chest film, so six cases
        // share four films.
        var cases = new (BodySpot? Pain, BoneFilm Film)[] { (BodySpot.HandLeft, BoneFilm.Hand), (BodySpot.Chest, BoneFilm.Chest), (BodySpot.Forehead, BoneFilm.Skull),
            (BodySpot.ShinRight, BoneFilm.Limb), (BodySpot.Belly, BoneFilm.Chest), (null, BoneFilm.Chest) };
        var aims = new List<ToolAim>();
        var rigs = new List<PatientRig>();
        foreach (var (pain, _) in cases)
        {
            // The seat and look stay the same for all rows, so only the sore part varies.
            var seat = SeatBuilder.Build(world, spot, SeatKind.FixedSeat);
            var rig = PatientBuilder.Build(world, seat.SittingPoint, new PatientLook(), new PatientNeeds { Pain = pain }, new PictureSet());
            rigs.Add(rig);
            aims.Add(ToolAim.FromRig(rig, spot));
        }
        var registry = ToolBuilder.BuildRegistry(world, spot, aims);
        var plate = registry[(int)DoctorTool.XRay].mTool;
        var controller = plate.GetRequiredComponent<Animator>().Controller!;
        var timing = TimedToolModels.TimingOf(DoctorTool.XRay);
        for (var level = 0; level < cases.Length; level++)
        {
            var (pain, film) = cases[level];
            Assert.Equal(film, aims[level].Film);
            // Index 0 plays state 1, as in the timed tools' numbering.
            var clip = ClipEvents.State(controller, level + 1).Clip;
            // Just after the bar starts to fill, when the plate must be in place with its film
            // showing.
            var working = timing.FillAt + 0.1f;
            foreach (var each in Enum.GetValues<BoneFilm>())
            {
                // The track is found by name, made of XRayFilm and the enum member. Renaming
                // either side breaks the lookup, and each film needs a scale track in every
                // level's clip.
                var scale = clip.Tracks.Single(t => t.TargetName == "XRayFilm" + each && t.Property == TrackProperty.LocalScale).Evaluate(working);
                // The other films must be scaled to exactly zero, not merely small.
                Assert.True(each == film ? scale.X > 0.3f : scale == System.Numerics.Vector3.Zero, $"level {level + 1} ({pain}): the {each} film is {scale} wide");
            }
            // Held before the part: in front of it, level with it or a little higher, and not off to one side.
            var at = clip.Tracks.Single(t => t.TargetName == plate.Name && t.Property == TrackProperty.LocalPosition).Evaluate(working);
            // The rows that expect the chest film are measured against the chest; the rest use the
            // part that is imaged.
            var part = pain is null or BodySpot.Chest or BodySpot.Belly ? aims[level].Chest : aims[level].ImagedPart;
            // Z grows towards the front: for a part at 0.1 the plate must be between 0.4 and 0.55.
            Assert.InRange(at.Z - part.Z, 0.3f, 0.45f);
            Assert.InRange(at.Y - part.Y, -0.01f, 0.2f);
            Assert.InRange(MathF.Abs(at.X - part.X), 0f, 0.02f);
        }
        // Shows that the hand's row really moves the aim, so the distances above were not all
        // measured at one place.
        Assert.True(aims[0].ImagedPart.Y < aims[1].ImagedPart.Y - 0.2f, "the hand on the lap lies well below the chest");
    }
}
