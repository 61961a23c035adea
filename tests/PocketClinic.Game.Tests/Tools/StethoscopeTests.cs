/*
 * Tests the stethoscope tool from start to exit in a stepped game world: taps on points of the
 * patient, the progress bar, sound, haptics, the pulse and the instrument's departure. Each test
 * builds a Rig, which wires the controller, its animator assets and the points before it wakes the
 * scene. After the start, the controller is led by taps and by the events that Asset places on the
 * clips, so stepping the runner is what carries a run from ready pose to touch to close. The waits
 * are sums of the clip constants and the controller's own tween times, plus small margins.
 */
using System.Numerics;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Physics;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Tools;

namespace PocketClinic.Game.Tests.Tools;

public sealed class StethoscopeTests
{
    // Fixture clips: the instrument is ready 1 s after its start; a point animation touches the point at 0.5 s and
    // is ready again at 1.5 s, after the point has closed (0.5 + 0.65 s); the closing animation lasts 1 s.
    private const double ReadyAfterStart = 1.0;
    /// <summary>
    /// A point closes 0.65 s after this touch, at 1.15 s from the tap, so the ready event at 1.5 s
    /// finds it already hidden. Moving either constant changes that order and the waits in the
    /// tests.
    /// </summary>
    private const double TouchAt = 0.5;
    private const double ReadyAfterPoint = 1.5;
    private const double CloseAfterEnd = 1.0;
    private const float PointScale = 0.2f;

    private sealed class Rig : ToolRig<StethoscopeController>
    {
        /// <summary>
        /// The seed fixes the draws that choose the pulsing point, so a run with the same seed
        /// repeats. Wake comes last because the assets, points and shirt have to be in place by
        /// then.
        /// </summary>
        public Rig(int points = 3, int seed = 7) : base("Stethoscope", seed)
        {
            Controller.mAnimator = Animator;
            // The level number passed to CallStart indexes this array from zero, so level number 1
            // selects "level 2". Both assets raise the same events at the same times.
            Controller.mRuntimeAnimatorControllers = [Asset("level 1"), Asset("level 2")];
            for (var i = 0; i < points; i++)
            {
                var point = Fixture.World.CreateObject((i + 1).ToString(), Fixture.Patient.Transform);
                point.Tag = StethoscopeController.PointTag;
                // Three points stand at x = -0.6, 0 and 0.6, far enough apart at a scale of 0.2
                // for a tap on one to miss its neighbours.
                point.Transform.LocalPosition = new Vector3(-0.6f + 0.6f * i, 1f, 0f);
                point.Transform.LocalScale = new Vector3(PointScale);
                point.AddComponent<SphereCollider>();
                Points.Add(point);
            }
            // Something on the patient that is not a listening point.
            var shirt = Fixture.World.CreateObject("Shirt", Fixture.Patient.Transform);
            shirt.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
            // It has a collider but is not given PointTag, so a tap reaches something on the
            // patient and still must not count.
            shirt.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.3f, 0.3f);
            Shirt = shirt;
            Wake();
        }

        public List<GameObject> Points { get; } = new();
        public GameObject Shirt { get; }

        public void Start(int levelNo = 1)
        {
            Tool.SetActive(true);
            Controller.CallStart(Points, levelNo);
        }

        /// <summary>
        /// A point counts as pulsing when it is shown and has a running tween. The test fails
        /// unless exactly one does, so call this before the first tap; later a second point may be
        /// tweening too. The result is an index into Points, not into mPointsToCheck.
        /// </summary>
        public int Pulsing()
        {
            var pulsing = Points.Where(p => p.ActiveSelf && Fixture.World.Tweens.IsTweening(p)).ToList();
            Assert.Single(pulsing);
            return Points.IndexOf(pulsing[0]);
        }

        public void Tap(GameObject target) => Fixture.Runner.TapWorld(target.Transform.Position);
    }

    /// <summary>
    /// The start clip and the point clips end on the same ready callback, so the controller has to
    /// tell from its count whether to offer points again or to leave. Point clips also pass their
    /// zero-based index to AnimationPoint: "point 3" sends 2.
    /// </summary>
    private static AnimatorController Asset(string name)
    {
        var ready = AnimationEventKey.Plain((float)ReadyAfterPoint, nameof(StethoscopeController.StethoscopeStartCallBack));
        AnimationClip Point(int index) => new($"{name} point {index + 1}", (float)ReadyAfterPoint, events:
            [AnimationEventKey.WithInt((float)TouchAt, nameof(StethoscopeController.AnimationPoint), index), ready]);
        return new AnimatorController(name)
            .Add((int)AnimationsStethoscope.Start, new AnimationClip($"{name} start", (float)ReadyAfterStart, events:
                [AnimationEventKey.Plain((float)ReadyAfterStart, nameof(StethoscopeController.StethoscopeStartCallBack))]))
            .Add((int)AnimationsStethoscope.Point1, Point(0))
            .Add((int)AnimationsStethoscope.Point2, Point(1))
            .Add((int)AnimationsStethoscope.Point3, Point(2))
            .Add((int)AnimationsStethoscope.End, new AnimationClip($"{name} end", (float)CloseAfterEnd, events:
                [AnimationEventKey.Plain((float)CloseAfterEnd, nameof(StethoscopeController.CloseStethoscope))]));
    }

    [Fact]
    public void Listening_at_three_points_fills_the_bar_in_thirds_and_reports_the_step_once()
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.Start(levelNo: 1);
        Assert.Same(rig.Controller.mRuntimeAnimatorControllers[1], rig.Animator.Controller);
        Assert.All(rig.Points, p => Assert.False(p.ActiveSelf));

        // The extra 0.05 s carries the run past the frame that raises the ready event.
        f.Runner.RunSeconds(ReadyAfterStart + 0.05);
        Assert.All(rig.Points, p => Assert.True(p.ActiveSelf));
        rig.Pulsing();

        var fills = new List<float>();
        // Out of list order, so the points cannot merely be taken in sequence. Each pass lasts
        // 0.55 + 0.65 + 0.8 = 2.0 s from the tap: the point closes at 1.15 s and the bar settles
        // 0.75 s later, at 1.9 s, just before its fill is read.
        foreach (var index in new[] { 2, 0, 1 })
        {
            var hapticsBefore = f.Haptics.HeavyImpacts;
            // Shown again on each pass, so that finding it hidden below proves that this tap hid
            // it.
            f.Game.mHint.SetActive(true);
            rig.Tap(rig.Points[index]);
            Assert.Equal(AnimationsStethoscope.Point1 + index, rig.Controller.mAnimationsStethoscope);
            // The tapped point may have been caught in mid-swell; the tap must put it back at its
            // exact resting size.
            Assert.Equal(new Vector3(PointScale), rig.Points[index].Transform.LocalScale);
            Assert.False(f.Game.mHint.ActiveSelf);
            Assert.NotNull(f.Playing(f.Audio.mClipButton));
            Assert.Equal(hapticsBefore + 1, f.Haptics.HeavyImpacts);

            f.Runner.RunSeconds(TouchAt + 0.05);
            Assert.NotNull(f.Playing(f.ToolClip(DoctorTool.Stethoscope)));
            f.Runner.RunSeconds(0.65);
            Assert.False(rig.Points[index].ActiveSelf);
            Assert.Null(f.Playing(f.ToolClip(DoctorTool.Stethoscope)));
            f.Runner.RunSeconds(0.8);
            fills.Add(f.ProgressFill.FillAmount);
        }
        Assert.Equal([1f / 3f, 2f / 3f, 1f], fills, new ToleranceComparer(1e-4f));
        Assert.Equal(AnimationsStethoscope.End, rig.Controller.mAnimationsStethoscope);
        // The last ready event came at 1.5 s and the closing clip takes 1 s, so at 2.0 s the
        // instrument is still on its way out.
        Assert.True(rig.Tool.ActiveSelf);

        f.Runner.RunSeconds(CloseAfterEnd + 0.1);
        Assert.False(rig.Tool.ActiveSelf);
        Assert.Equal(ToolFixture.StepsReachedAtStart + 1, f.Game.mStepsReached);
    }

    // Seeds under which the draw after the tap picks the point that was pulsing (7) and the one that was not (2).
    [Theory]
    [InlineData(7)]
    [InlineData(2)]
    public void A_tap_on_a_point_that_is_not_pulsing_is_taken_and_the_pulsing_one_keeps_pulsing(int seed)
    {
        using var rig = new Rig(seed: seed);
        rig.Start();
        rig.Fixture.Runner.RunSeconds(ReadyAfterStart + 0.05);
        var pulsing = rig.Pulsing();
        // Stepping on by one, modulo 3, gives a different point whichever is pulsing: 2 leads to
        // 0.
        var other = (pulsing + 1) % 3;

        rig.Tap(rig.Points[other]);
        Assert.Equal(AnimationsStethoscope.Point1 + other, rig.Controller.mAnimationsStethoscope);
        Assert.Equal(1, rig.Controller.mPointsChecked);
        Assert.True(rig.Fixture.World.Tweens.IsTweening(rig.Points[pulsing]));

        // Once the tapped point has closed, it is out of the draw, and the point the draw chose pulses.
        rig.Fixture.Runner.RunSeconds(TouchAt + 0.7);
        // At 1.2 s after the tap the point has closed, at 1.15 s, but the ready event at 1.5 s is
        // still to come.
        Assert.False(rig.Points[other].ActiveSelf);
        Assert.DoesNotContain(other, rig.Controller.mPointsToCheck!);
        // Two lookups are needed: mPointSelected is a position in mPointsToCheck, which in turn
        // holds indices into Points. With [0, 2] left and position 1 selected, the chosen point is
        // number 2.
        var chosen = rig.Points[rig.Controller.mPointsToCheck![rig.Controller.mPointSelected]];
        Assert.True(chosen.ActiveSelf);
        Assert.True(rig.Fixture.World.Tweens.IsTweening(chosen));
    }

    [Fact]
    public void Taps_during_a_point_animation_and_taps_that_miss_the_points_are_ignored()
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.Start();
        rig.Tap(rig.Points[0]); // still coming in: the points are hidden
        Assert.Equal(AnimationsStethoscope.Start, rig.Controller.mAnimationsStethoscope);

        f.Runner.RunSeconds(ReadyAfterStart);
        rig.Tap(rig.Shirt);
        f.Runner.Tap(new Vector2(5, 5));
        // A miss must not use up the turn: mCheck stays set, and the tap on a real point below is
        // still accepted.
        Assert.True(rig.Controller.mCheck);
        Assert.Equal(0, rig.Controller.mPointsChecked);

        rig.Tap(rig.Points[0]);
        // This tap and the one 0.3 s later both fall inside the first point's 1.5 s animation, so
        // the state and the count must stay with point 0.
        rig.Tap(rig.Points[1]);
        f.Runner.RunSeconds(0.3);
        rig.Tap(rig.Points[2]);
        Assert.Equal(AnimationsStethoscope.Point1, rig.Controller.mAnimationsStethoscope);
        Assert.Equal(1, rig.Controller.mPointsChecked);
    }

    [Fact]
    public void A_single_point_closes_after_the_touch_and_the_bar_fills_to_one_before_the_instrument_leaves()
    {
        using var rig = new Rig(points: 1);
        var f = rig.Fixture;
        rig.Start();
        f.Runner.RunSeconds(ReadyAfterStart + 0.05);
        Assert.Equal(0, rig.Pulsing());

        rig.Tap(rig.Points[0]);
        // From the touch event: the point closes at 0.65 s and the bar is full 0.75 s after that.
        Assert.True(f.Runner.RunUntil(() => f.Playing(f.ToolClip(DoctorTool.Stethoscope)) != null, 1));
        f.Runner.RunSeconds(0.6);
        Assert.True(rig.Points[0].ActiveSelf);
        f.Runner.RunSeconds(0.1);
        Assert.False(rig.Points[0].ActiveSelf);
        f.Runner.RunSeconds(0.6);
        // This is 1.3 s after the touch, 0.1 s before the bar is due to be full at 0.65 + 0.75 =
        // 1.4 s.
        Assert.InRange(f.ProgressFill.FillAmount, 0.5f, 0.99f);
        f.Runner.RunSeconds(0.15);
        Assert.Equal(1f, f.ProgressFill.FillAmount);
        // Counted from the tap, the ready event comes at 1.5 s, the full bar at 1.9 s and the end
        // of the closing clip at 2.5 s, so the bar fills while the instrument is leaving.
        f.Runner.RunUntil(() => rig.Controller.mAnimationsStethoscope == AnimationsStethoscope.End, 1);
        Assert.Equal(AnimationsStethoscope.End, rig.Controller.mAnimationsStethoscope);
    }

    [Fact]
    public void The_pulse_swells_to_a_quarter_over_rest_and_a_touched_point_pops_twice_and_settles()
    {
        using var rig = new Rig();
        var f = rig.Fixture;
        rig.Start();
        // Stopping on the very step that sets mCheck gives the pulse timings below a close
        // starting point; a fixed wait with a margin would shift them.
        Assert.True(f.Runner.RunUntil(() => rig.Controller.mCheck, ReadyAfterStart + 0.1));
        var pulsing = rig.Points[rig.Pulsing()];
        float Size(GameObject point) => point.Transform.LocalScale.X / PointScale;

        // Ping-pong over 0.35 s each way: largest at 0.35 s, back at rest at 0.7 s.
        f.Runner.RunSeconds(0.35);
        Assert.Equal(1.25f, Size(pulsing), 2);
        f.Runner.RunSeconds(0.35);
        Assert.Equal(1f, Size(pulsing), 2);

        rig.Tap(pulsing);
        Assert.True(f.Runner.RunUntil(() => f.Playing(f.ToolClip(DoctorTool.Stethoscope)) != null, 1));
        var touched = f.World.Clock.Time;
        var sizes = new List<float>();
        // Reads the peaks and rests of both pops, 1.5 and then 1.25 times the resting size. The
        // last reading, at 0.6 s, comes before the point closes at 0.65 s.
        foreach (var at in new[] { 0.15, 0.3, 0.45, 0.6 })
        {
            while (f.World.Clock.Time - touched < at - 1e-6) f.Runner.Step();
            sizes.Add(Size(pulsing));
        }
        Assert.Equal([1.5f, 1f, 1.25f, 1f], sizes, new ToleranceComparer(0.02f));
    }

    [Fact]
    public void A_point_chosen_again_while_it_pulses_keeps_its_full_pulse()
    {
        using var rig = new Rig(points: 2);
        var f = rig.Fixture;
        rig.Start();
        Assert.True(f.Runner.RunUntil(() => rig.Controller.mCheck, ReadyAfterStart + 0.1));
        var pulsing = rig.Points[rig.Pulsing()];
        var other = rig.Points.Single(p => p != pulsing);

        // Tapped so that the other point closes while this one is near the top of its swell; with one point left,
        // the draw must pick the one already pulsing.
        f.Runner.RunSeconds(0.55);
        // The touch comes at 0.55 + 0.5 = 1.05 s and the close at 1.7 s after the ready pose. With
        // a 0.7 s cycle that is 0.3 s into the pulse's third swell, close to its 0.35 s peak.
        rig.Tap(other);
        Assert.True(f.Runner.RunUntil(() => !other.ActiveSelf, TouchAt + 0.8));
        Assert.Single(rig.Controller.mPointsToCheck!);

        var sizes = new List<float>();
        for (var i = 0; i < 45; i++)
        {
            f.Runner.Step();
            sizes.Add(pulsing.Transform.LocalScale.X / PointScale);
        }
        // A pulse restarted from the swollen size would take that size as its rest and lift both
        // limits. The sampled steps must span a whole 0.7 s cycle to meet both the rest and the
        // peak.
        Assert.InRange(sizes.Min(), 0.99f, 1.02f);
        Assert.InRange(sizes.Max(), 1.23f, 1.251f);
    }

    [Fact]
    public void A_second_use_starts_the_count_afresh()
    {
        using var rig = new Rig(points: 2);
        var f = rig.Fixture;
        for (var use = 0; use < 2; use++)
        {
            var reached = f.Game.mStepsReached;
            rig.Start();
            // mCanShowPoints drops once the first ready pose has shown the points.
            Assert.True(f.Runner.RunUntil(() => !rig.Controller.mCanShowPoints, ReadyAfterStart + 0.1));
            // Had the count carried over, the instrument would leave at its first ready pose.
            Assert.Equal(AnimationsStethoscope.Start, rig.Controller.mAnimationsStethoscope);
            // On the second pass these points were closed by the first use, so the start has to
            // bring them back.
            Assert.All(rig.Points, p => Assert.True(p.ActiveSelf));
            foreach (var point in rig.Points)
            {
                rig.Tap(point);
                Assert.True(f.Runner.RunUntil(() => rig.Controller.mCheck, ReadyAfterPoint + 0.1));
            }
            Assert.True(f.Runner.RunUntil(() => !rig.Tool.ActiveSelf, CloseAfterEnd + 0.1));
            Assert.Equal(reached + 1, f.Game.mStepsReached);
        }
    }

    [Fact]
    public void A_repeated_state_request_writes_nothing()
    {
        using var rig = new Rig();
        rig.Start();
        // 99 is a marker that no request here writes: if it survives, the repeated request left
        // the animator alone. The End request then shows that a changed state does get through.
        rig.Animator.SetInteger("state", 99);
        rig.Controller.CallAnimation(AnimationsStethoscope.Start);
        Assert.Equal(99, rig.Animator.GetInteger("state"));
        rig.Controller.CallAnimation(AnimationsStethoscope.End);
        Assert.Equal((int)AnimationsStethoscope.End, rig.Animator.GetInteger("state"));
    }

    [Fact]
    public void The_first_pulsing_point_is_drawn_evenly_from_all_points()
    {
        using var rig = new Rig();
        rig.Tool.SetActive(true);
        var counts = new int[3];
        for (var i = 0; i < 600; i++)
        {
            // Each start must refill the list of points, or the draws would not be independent.
            // The ready callback is called directly, so no game time has to pass.
            rig.Controller.CallStart(rig.Points, 0);
            rig.Controller.StethoscopeStartCallBack();
            counts[rig.Controller.mPointsToCheck![rig.Controller.mPointSelected]]++;
        }
        // An even draw gives 200 each with a standard deviation of about 11.5, so a margin of 50
        // is over four deviations wide.
        Assert.All(counts, c => Assert.InRange(c, 150, 250));
    }
}
