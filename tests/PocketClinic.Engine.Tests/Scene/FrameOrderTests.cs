/*
 * Checks what one step of the world does and in what order, and how the clock adds steps up. The
 * order tests build a small scene whose recorders write the calls they receive to one shared log,
 * then compare the entries made during a step with an exact list. They run a warm-up step first,
 * so that the Start calls of the objects active by then are not in the measured step. The
 * remaining tests read the clock after a known number of 1/60 s steps, or expect a bad argument to
 * throw.
 */
using System.Collections;
using System.Numerics;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Tests.Fixtures;
using PocketClinic.Engine.UI;

namespace PocketClinic.Engine.Tests.Scene;

public class FrameOrderTests
{
    [Fact]
    public void One_step_runs_its_phases_in_the_documented_order()
    {
        using var t = new TestWorld();
        var canvas = t.Object("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var buttonObject = t.Object("Button", canvas);
        buttonObject.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 200);
        var receiver = t.Object("Receiver");
        var r = t.Recorder(receiver, "r");
        buttonObject.AddComponent(new UIButton { Receiver = receiver, Handler = nameof(Recorder.TakeInt), Index = 4 });

        var animated = t.Object("Animated");
        t.Recorder(animated, "a");
        var animator = animated.AddComponent<Animator>();
        // The event sits at 0 s, so it is due on the very step in which the animator enters the
        // clip.
        var clip = new AnimationClip("c", 1f, events: [AnimationEventKey.Plain(0f, nameof(Recorder.Ping))]);
        animator.Controller = new AnimatorController("ctl").Add(1, clip);

        var late = t.Object("Late", active: false);
        t.Recorder(late, "late");
        t.World.Load();

        // The point is the middle of a 1080 × 1920 screen, where the button lies. The press gets a
        // step of its own, so that the release alone falls into the measured step and produces the
        // click.
        t.Run.Press(new Vector2(540, 960));
        t.Run.Step();

        // Everything below is set up between steps and must land in one step, phase by phase.
        t.Run.Release();
        t.World.QueueFocus(true);
        t.World.PostMessage("Receiver", nameof(Recorder.TakeText), "answer");
        late.SetActive(true);
        r.StartCoroutine(Wait(t.Log));
        animator.SetInteger("state", 1);
        // With a length of 0 the tween reaches its end in its first step, which leaves exactly one
        // entry, TakeFloat(1), to mark the tween phase.
        t.World.Tweens.Value(receiver, 0f, 1f, 0f).SetOnUpdate(receiver, nameof(Recorder.TakeFloat));
        // Drops what the warm-up and the setup calls above have logged.
        t.Log.Clear();

        var step = t.During(() => t.Run.Step());
        Assert.Equal(
        [
            "r.Focus(True)", "a.Focus(True)", "late.Focus(True)",
            "r.TakeText(answer)",
            "r.TakeInt(4)",
            "late.Start",
            "r.Update", "a.Update", "late.Update",
            "routine",
            "a.Ping", "a.IK",
            "r.TakeFloat(1)",
        ], step);
    }

    /// <summary>
    /// The entry is written only once the routine is resumed after its yield, so it marks the phase
    /// in which waiting routines go on: after the updates and before animation.
    /// </summary>
    private static IEnumerator Wait(List<string> log)
    {
        yield return null;
        log.Add("routine");
    }

    /// <summary>
    /// The recorders are added alternately to two objects. Grouping by object would give b1, b2, a,
    /// so the expected b1, a, b2 holds only if the walk follows creation across objects.
    /// </summary>
    [Fact]
    public void Updates_run_in_the_order_the_behaviours_were_created()
    {
        using var t = new TestWorld();
        var b = t.Object("B");
        var a = t.Object("A");
        t.Recorder(b, "b1");
        t.Recorder(a, "a");
        t.Recorder(b, "b2");
        t.World.Load();
        t.Run.Step();
        Assert.Equal(["b1.Update", "a.Update", "b2.Update"], t.During(() => t.Run.Step()));
    }

    [Fact]
    public void Within_one_walk_what_earlier_behaviours_switch_on_still_updates_and_nothing_is_skipped_or_repeated()
    {
        using var t = new TestWorld();
        var a = t.Object("A");
        var b = t.Object("B");
        var c = t.Object("C");
        var d = t.Object("D");
        // Counts a's updates. Update 1 is the warm-up with everything on, after which c is
        // switched off. In update 2, c comes on and b goes off, giving a, c, d. In update 3, a
        // goes off and b comes on, giving a, b, c, d, since a has already run. In the last step a
        // is off, giving b, c, d.
        var step = 0;
        t.Recorder(a, "a").OnUpdate = () =>
        {
            step++;
            if (step == 2)
            {
                // Switches a later, already started behaviour on and the next one off.
                c.SetActive(true);
                b.SetActive(false);
            }
            if (step == 3)
            {
                // Switches itself off first: the walk must go on with the very next one.
                a.SetActive(false);
                b.SetActive(true);
            }
        };
        t.Recorder(b, "b");
        t.Recorder(c, "c");
        t.Recorder(d, "d");
        t.World.Load();
        t.Run.Step();
        c.SetActive(false);

        Assert.Equal(["a.Update", "c.Update", "d.Update"], t.During(() => t.Run.Step()));
        Assert.Equal(["a.Update", "b.Update", "c.Update", "d.Update"], t.During(() => t.Run.Step()));
        Assert.Equal(["b.Update", "c.Update", "d.Update"], t.During(() => t.Run.Step()));
    }

    [Fact]
    public void Game_time_is_the_sum_of_steps_under_the_time_scale_and_unscaled_time_ignores_it()
    {
        using var t = new TestWorld();
        t.Run.StepFrames(60);
        t.World.Clock.TimeScale = 0f;
        t.Run.StepFrames(30);
        t.World.Clock.TimeScale = 0.5f;
        t.Run.StepFrames(60);

        // 60 steps at scale 1 give 1 s, 30 at scale 0 give nothing and 60 at scale 0.5 give 0.5 s.
        // Unscaled time is 150 / 60 = 2.5 s, and the frame count includes the 30 frozen steps.
        Assert.Equal(1.5, t.World.Clock.Time, 5);
        Assert.Equal(2.5, t.World.Clock.UnscaledTime, 5);
        Assert.Equal(1f / 120f, t.World.Clock.DeltaTime, 6);
        Assert.Equal(1f / 60f, t.World.Clock.UnscaledDeltaTime, 6);
        Assert.Equal(150, t.World.Clock.FrameCount);
    }

    /// <summary>
    /// Zero is a valid scale, as the test above uses it to freeze time. A refused value must leave
    /// the old scale of 1 in place.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_undefined_time_scale_is_refused(float scale)
    {
        using var t = new TestWorld();
        Assert.Throws<ArgumentOutOfRangeException>(() => t.World.Clock.TimeScale = scale);
        Assert.Equal(1f, t.World.Clock.TimeScale);
    }

    [Theory]
    [InlineData(-0.01f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_step_of_no_sensible_length_is_refused(float seconds)
    {
        using var t = new TestWorld();
        Assert.Throws<ArgumentOutOfRangeException>(() => t.World.Step(seconds));
    }
}
