/*
 * Checks the tween runner of the world: scale, rotation and value tweens, with their delays,
 * loops, callbacks and cancelling. A test requests tweens on objects in a TestWorld, runs a
 * counted number of steps and then reads the transform, the log or the running count. Steps last
 * 1/60 s, so a length of 0.25 s means 15 steps, and many checks sit on the last step of a tween or
 * the one before it. Callbacks name a method on a receiver object, and their calls appear in the
 * log as label and method.
 */
using System.Numerics;
using PocketClinic.Engine.Maths;
using PocketClinic.Engine.Tests.Fixtures;
using PocketClinic.Engine.Tweening;

namespace PocketClinic.Engine.Tests.Tweening;

public class TweenTests
{
    /// <summary>
    /// For uniform scales only, with a tolerance for interpolated values. Tests that need an exact
    /// landing compare the vectors directly.
    /// </summary>
    private static void AssertScale(float expected, Engine.Scene.GameObject go) =>
        Assert.True(Vector3.Distance(new Vector3(expected), go.Transform.LocalScale) < 1e-4f, $"expected {expected}, got {go.Transform.LocalScale}");

    /// <summary>
    /// The length is 15 steps and the default ease is linear, so after 6 steps the scale is 1 −
    /// 6/15 = 0.6. After 14 it must still be short of the end, with no callback made.
    /// </summary>
    [Fact]
    public void A_scale_to_moves_along_its_ease_and_lands_exactly_on_its_last_step()
    {
        using var t = new TestWorld();
        var go = t.Object("Panel");
        var receiver = t.Object("Manager");
        t.Receiver(receiver, "m");
        t.World.Tweens.ScaleTo(go, Vector3.Zero, 0.25f).SetOnComplete(receiver, nameof(Recorder.Ping));

        t.Run.StepFrames(6);
        AssertScale(0.6f, go);
        t.Run.StepFrames(8);
        Assert.NotEqual(Vector3.Zero, go.Transform.LocalScale);
        Assert.Empty(t.Log);
        t.Run.Step();
        // Compared without tolerance: the last step has to write the end value itself, not an
        // interpolation that comes close to it.
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        Assert.Equal(["m.Ping"], t.Log);
        Assert.Equal(0, t.World.Tweens.RunningCount);
    }

    [Fact]
    public void A_tween_ends_on_the_same_step_as_a_wait_of_the_same_length_started_with_it()
    {
        using var t = new TestWorld();
        var go = t.Object("Panel");
        var r = t.Receiver(go, "r");
        t.World.Load();
        t.Run.StepFrames(3);
        Engine.Routines.RoutineHandle wait = default;
        r.OnUpdate = () =>
        {
            // Update runs on each step, so this guard makes the request happen just once.
            if (t.World.Clock.FrameCount != 4) return;
            t.World.Tweens.ScaleTo(go, Vector3.Zero, 0.25f).SetOnComplete(go, nameof(Recorder.Ping));
            wait = r.StartCoroutine(Wait(0.25f));
        };
        t.Run.StepFrames(15);
        // Also proves that the request was made, since the handle is only assigned inside the
        // update above.
        Assert.True(wait.IsRunning);
        Assert.DoesNotContain("r.Ping", t.Log);
        t.Run.Step();
        Assert.False(wait.IsRunning);
        Assert.Contains("r.Ping", t.Log);
    }

    private static System.Collections.IEnumerator Wait(float seconds)
    {
        yield return new Engine.Routines.WaitForSeconds(seconds);
    }

    /// <summary>
    /// The tween takes the scale at the time of the request, 0.8, as its end and writes the start
    /// value at once, before any step, so the icon is not seen at full size first.
    /// </summary>
    [Fact]
    public void A_scale_from_jumps_to_its_start_at_the_request_and_grows_back_with_an_overshoot()
    {
        using var t = new TestWorld();
        var icon = t.Object("Icon");
        icon.Transform.LocalScale = new Vector3(0.8f);
        t.World.Tweens.ScaleFrom(icon, Vector3.Zero, 0.4f).SetEase(Ease.EaseOutBack);
        Assert.Equal(Vector3.Zero, icon.Transform.LocalScale);

        var peak = 0f;
        for (var i = 0; i < 24; i++)
        {
            t.Run.Step();
            peak = MathF.Max(peak, icon.Transform.LocalScale.X);
        }
        // The back curve overshoots by about a tenth, so the peak is expected near 0.8 × 1.1 =
        // 0.88. The 24 steps are the full 0.4 s.
        Assert.True(peak > 0.85f, $"peak {peak}");
        AssertScale(0.8f, icon);
    }

    /// <summary>
    /// 15 steps of delay and 15 of movement make 30. After 14 the icon is still waiting at 0, and
    /// 16 more bring it to its end.
    /// </summary>
    [Fact]
    public void A_delayed_scale_from_holds_its_start_during_the_delay()
    {
        using var t = new TestWorld();
        var icon = t.Object("Icon");
        t.World.Tweens.ScaleFrom(icon, Vector3.Zero, 0.25f).SetDelay(0.25f);
        t.Run.StepFrames(14);
        Assert.Equal(Vector3.Zero, icon.Transform.LocalScale);
        t.Run.StepFrames(16);
        AssertScale(1f, icon);
    }

    /// <summary>
    /// The delays of 0, 9, 18 and 27 steps place four tweens of 9 steps end to end. All are
    /// requested while the scale is 2, so a waiting tween must not touch the scale before its turn,
    /// or the first check would not find 3.
    /// </summary>
    [Fact]
    public void Delayed_scale_tweens_queued_together_each_start_from_where_the_one_before_left()
    {
        using var t = new TestWorld();
        var point = t.Object("Point");
        point.Transform.LocalScale = new Vector3(2f);
        var tweens = t.World.Tweens;
        tweens.ScaleTo(point, new Vector3(3f), 0.15f);
        tweens.ScaleTo(point, new Vector3(2f), 0.15f).SetDelay(0.15f);
        tweens.ScaleTo(point, new Vector3(2.5f), 0.15f).SetDelay(0.3f);
        tweens.ScaleTo(point, new Vector3(2f), 0.15f).SetDelay(0.45f);

        var expected = new[] { 3f, 2f, 2.5f, 2f };
        foreach (var scale in expected)
        {
            t.Run.StepFrames(9);
            AssertScale(scale, point);
        }
        Assert.Equal(0, tweens.RunningCount);
    }

    /// <summary>
    /// 720° over 48 steps is 15° a step, or 90° between samples. Start and end are the same
    /// orientation, so a blend between two quaternions would not move at all; the angle itself has
    /// to be interpolated.
    /// </summary>
    [Fact]
    public void A_turn_to_y_720_spins_twice_rather_than_staying_put()
    {
        using var t = new TestWorld();
        var icon = t.Object("Icon");
        t.World.Tweens.RotateTo(icon, new Vector3(0, 720, 0), 0.8f);
        var seen = new List<float>();
        for (var i = 1; i <= 48; i++)
        {
            t.Run.Step();
            // The remainder is taken after rounding, so a reading just under 360 counts as 0.
            if (i % 6 == 0) seen.Add(MathF.Round(icon.Transform.LocalEulerAngles.Y) % 360f);
        }
        Assert.Equal([90f, 180f, 270f, 0f, 90f, 180f, 270f, 0f], seen);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, icon.Transform.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void A_turn_starts_from_the_rotation_the_object_has_when_the_tween_begins()
    {
        using var t = new TestWorld();
        var icon = t.Object("Icon");
        t.World.Tweens.RotateTo(icon, new Vector3(0, 90, 0), 0.5f).SetDelay(0.5f);
        // Turned after the request but before the delay of 30 steps is over. Halfway through the
        // movement the angle must be (30 + 90) / 2 = 60, whereas a start fixed at the request
        // would give 45.
        icon.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        t.Run.StepFrames(30);
        Assert.Equal(30f, icon.Transform.LocalEulerAngles.Y, 2);
        t.Run.StepFrames(15);
        Assert.Equal(60f, icon.Transform.LocalEulerAngles.Y, 2);
        t.Run.StepFrames(15);
        Assert.Equal(90f, Euler.FromQuaternion(icon.Transform.LocalRotation).Y, 2);
    }

    /// <summary>
    /// One leg takes 30 steps, so samples 15 steps apart fall on the middle and the end of a leg,
    /// and a full cycle takes 60 steps.
    /// </summary>
    [Fact]
    public void Ping_pong_goes_there_and_back_for_ever_without_completing()
    {
        using var t = new TestWorld();
        var point = t.Object("Point");
        var receiver = t.Object("Receiver");
        t.Receiver(receiver, "r");
        t.World.Tweens.ScaleTo(point, new Vector3(2f), 0.5f).SetLoop(LoopMode.PingPong).SetOnComplete(receiver, nameof(Recorder.Ping));

        var expected = new[] { 1.5f, 2f, 1.5f, 1f, 1.5f, 2f, 1.5f, 1f };
        foreach (var scale in expected)
        {
            t.Run.StepFrames(15);
            AssertScale(scale, point);
        }
        // 60 s are 60 full cycles, so the scale must be back at 1. A small error added in each
        // cycle would show here.
        t.Run.RunSeconds(60);
        AssertScale(1f, point);
        Assert.Empty(t.Log);
        Assert.True(t.World.Tweens.IsTweening(point));
    }

    [Fact]
    public void A_loop_starts_over_from_its_start_value()
    {
        using var t = new TestWorld();
        var point = t.Object("Point");
        t.World.Tweens.ScaleTo(point, new Vector3(2f), 0.5f).SetLoop(LoopMode.Loop);
        t.Run.StepFrames(15);
        AssertScale(1.5f, point);
        // 45 steps in all are one and a half rounds, so the scale is again halfway from 1 to 2.
        t.Run.StepFrames(30);
        AssertScale(1.5f, point);
    }

    /// <summary>
    /// Both tweens have 15 steps to run. The first must not have moved at all, while the second
    /// lands and makes its callback on unscaled time.
    /// </summary>
    [Fact]
    public void Time_scale_0_freezes_game_time_tweens_but_not_those_that_ignore_it()
    {
        using var t = new TestWorld();
        var scaled = t.Object("Scaled");
        var unscaled = t.Object("PopUp");
        var receiver = t.Object("Page");
        t.Receiver(receiver, "page");
        t.World.Clock.TimeScale = 0f;
        t.World.Tweens.ScaleTo(scaled, Vector3.Zero, 0.25f);
        t.World.Tweens.ScaleTo(unscaled, Vector3.Zero, 0.25f).SetEase(Ease.EaseInBack).SetIgnoreTimeScale()
            .SetOnComplete(receiver, nameof(Recorder.Ping));

        t.Run.StepFrames(15);
        Assert.Equal(Vector3.One, scaled.Transform.LocalScale);
        Assert.Equal(Vector3.Zero, unscaled.Transform.LocalScale);
        Assert.Equal(["page.Ping"], t.Log);
    }

    /// <summary>
    /// The value rises by 120 / 30 = 4 a step, so the first entry is 4 and the fifteenth is 60. The
    /// 31 entries are 30 updates and one completion, which comes after the update with the end
    /// value. The extra step shows that nothing is reported afterwards.
    /// </summary>
    [Fact]
    public void A_value_tween_reports_every_step_then_its_exact_end_then_completes()
    {
        using var t = new TestWorld();
        var text = t.Object("Coins");
        t.Receiver(text, "coins");
        t.World.Tweens.Value(text, 0f, 120f, 0.5f)
            .SetOnUpdate(text, nameof(Recorder.TakeInt))
            .SetOnComplete(text, nameof(Recorder.Ping));

        t.Run.StepFrames(30);
        Assert.Equal(31, t.Log.Count);
        Assert.Equal("coins.TakeInt(4)", t.Log[0]);
        Assert.Equal("coins.TakeInt(60)", t.Log[14]);
        Assert.Equal(["coins.TakeInt(120)", "coins.Ping"], t.Log[^2..]);
        t.Run.Step();
        Assert.Equal(31, t.Log.Count);
    }

    /// <summary>
    /// Equal ends must not be taken for a finished tween: 0.1 s still gives 6 reports, and the 4
    /// steps after it give none.
    /// </summary>
    [Fact]
    public void A_value_tween_whose_start_is_its_end_reports_that_value_each_step()
    {
        using var t = new TestWorld();
        var bar = t.Object("Bar");
        t.Receiver(bar, "bar");
        t.World.Tweens.Value(bar, 0.5f, 0.5f, 0.1f).SetOnUpdate(bar, nameof(Recorder.TakeFloat));
        t.Run.StepFrames(10);
        Assert.Equal(6, t.Log.Count);
        Assert.All(t.Log, e => Assert.Equal("bar.TakeFloat(0.5)", e));
    }

    /// <summary>
    /// An unknown method name is passed over without an exception, and the tween still runs to its
    /// end and is removed.
    /// </summary>
    [Fact]
    public void Callback_names_the_receiver_lacks_call_nothing()
    {
        using var t = new TestWorld();
        var go = t.Object("Panel");
        t.Receiver(go, "r");
        t.World.Tweens.Value(go, 0f, 1f, 0.1f).SetOnUpdate(go, "NoUpdate").SetOnComplete(go, "NoComplete");
        t.Run.StepFrames(10);
        Assert.Empty(t.Log);
        Assert.Equal(0, t.World.Tweens.RunningCount);
    }

    /// <summary>
    /// One step is enough for both the end value and the callback, although there is no length to
    /// divide the elapsed time by.
    /// </summary>
    [Fact]
    public void A_zero_length_tween_lands_and_completes_on_its_first_step()
    {
        using var t = new TestWorld();
        var go = t.Object("Panel");
        t.Receiver(go, "r");
        t.World.Tweens.ScaleTo(go, new Vector3(3f), 0f).SetOnComplete(go, nameof(Recorder.Ping));
        t.Run.Step();
        AssertScale(3f, go);
        Assert.Equal(["r.Ping"], t.Log);
    }

    /// <summary>
    /// Cancelling is by object and covers both kinds of tween on it, so of three running tweens
    /// only the one on the other object is left. The scale stays as it was halfway, and neither
    /// callback is made.
    /// </summary>
    [Fact]
    public void Cancel_stops_every_tween_of_one_object_where_it_stands_without_completing()
    {
        using var t = new TestWorld();
        var point = t.Object("Point");
        var other = t.Object("Other");
        t.Receiver(point, "p");
        t.World.Tweens.ScaleTo(point, new Vector3(2f), 0.5f).SetOnComplete(point, nameof(Recorder.Ping));
        t.World.Tweens.RotateTo(point, new Vector3(0, 90, 0), 0.5f).SetOnComplete(point, nameof(Recorder.Ping));
        t.World.Tweens.ScaleTo(other, new Vector3(2f), 0.5f);
        t.Run.StepFrames(15);

        t.World.Tweens.Cancel(point);
        Assert.False(t.World.Tweens.IsTweening(point));
        Assert.Equal(1, t.World.Tweens.RunningCount);
        var left = point.Transform.LocalScale;
        t.Run.StepFrames(30);
        Assert.Equal(left, point.Transform.LocalScale);
        AssertScale(2f, other);
        Assert.Empty(t.Log);
    }

    /// <summary>
    /// Switching the object off stops neither its tween nor the callback to a receiver on that same
    /// object.
    /// </summary>
    [Fact]
    public void A_tween_on_an_inactive_object_keeps_running_and_still_completes()
    {
        using var t = new TestWorld();
        var page = t.Object("Page");
        t.Receiver(page, "page");
        t.World.Load();
        t.World.Tweens.ScaleTo(page, Vector3.Zero, 0.25f).SetOnComplete(page, nameof(Recorder.Ping));
        page.SetActive(false);
        t.Run.StepFrames(15);
        Assert.Equal(Vector3.Zero, page.Transform.LocalScale);
        Assert.Equal(["page.Ping"], t.Log);
    }

    /// <summary>
    /// No step runs between the two requests, so the second still finds a scale of 1 and takes that
    /// as its end. It runs for 24 steps against 15 for the first, and its end value is the one that
    /// remains.
    /// </summary>
    [Fact]
    public void Of_two_tweens_writing_the_same_scale_the_later_request_wins()
    {
        using var t = new TestWorld();
        var panel = t.Object("Panel");
        t.World.Tweens.ScaleTo(panel, Vector3.Zero, 0.25f);
        t.World.Tweens.ScaleFrom(panel, Vector3.Zero, 0.4f);
        t.Run.StepFrames(24);
        AssertScale(1f, panel);
    }
}
