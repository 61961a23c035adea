/*
 * Checks when routines start, wait, resume and end. Starting a routine runs it at once up to its
 * first yield; later stretches run inside a world step, after that step's updates. The iterators
 * at hand write to the shared log or switch objects, so the order of entries shows the order of
 * resuming. Steps last 1/60 s of game time at normal scale, which is how waits in seconds become
 * step counts.
 */
using System.Collections;
using PocketClinic.Engine.Routines;
using PocketClinic.Engine.Tests.Fixtures;

namespace PocketClinic.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// The begin entry is written during the starting call and the bare name after the last wait,
    /// so the two moments can be told apart.
    /// </summary>
    private static IEnumerator WaitThenLog(List<string> log, string name, params float[] waits)
    {
        log.Add($"{name}.begin");
        foreach (var w in waits) yield return new WaitForSeconds(w);
        log.Add(name);
    }

    [Fact]
    public void Routines_whose_waits_end_in_the_same_step_resume_in_the_order_they_were_started()
    {
        using var t = new TestWorld();
        var r = t.Recorder(t.Object("Manager"), "m");
        t.World.Load();
        t.Log.Clear();

        // The order of starting decides, not the length of the wait nor how many waits a routine took to get there.
        r.StartCoroutine(WaitThenLog(t.Log, "c", 0.5f, 0.5f));
        r.StartCoroutine(WaitThenLog(t.Log, "a", 1f));
        r.StartCoroutine(WaitThenLog(t.Log, "b", 0.25f, 0.75f));
        t.Log.Clear();
        t.Run.RunSeconds(1.0);
        // The one-letter filter drops the recorder's own entries, such as its updates, and leaves
        // just the routine names.
        Assert.Equal(["c", "a", "b"], t.Log.Where(e => e.Length == 1));
    }

    [Fact]
    public void Hiding_every_page_then_showing_one_with_no_delay_leaves_that_one_shown()
    {
        using var t = new TestWorld();
        var pages = Enumerable.Range(0, 7).Select(i => t.Object($"Page{i}")).ToList();
        var manager = t.Recorder(t.Object("Manager"), "m");
        t.World.Load();

        foreach (var page in pages) manager.StartCoroutine(SetActiveAfter(page, false, 0f));
        manager.StartCoroutine(SetActiveAfter(pages[6], true, 0f));
        // Even a wait of zero seconds yields, so no page has been hidden yet.
        Assert.All(pages, p => Assert.True(p.ActiveSelf));
        // All eight routines resume in this step in starting order: page 6 is hidden by the
        // seventh and shown again by the eighth.
        t.Run.Step();
        Assert.Equal([6], pages.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i));
    }

    private static IEnumerator SetActiveAfter(Engine.Scene.GameObject go, bool active, float delay)
    {
        yield return new WaitForSeconds(delay);
        go.SetActive(active);
    }

    [Fact]
    public void A_routine_runs_at_once_up_to_its_first_wait_and_never_resumes_inside_the_starting_step()
    {
        using var t = new TestWorld();
        var r = t.Recorder(t.Object("Go"), "r");
        // The count is 1 in the first step, so the routine starts during the second step's update.
        r.OnUpdate = () => { if (t.World.Clock.FrameCount == 2) r.StartCoroutine(WaitThenLog(t.Log, "zero", 0f)); };
        t.World.Load();
        t.Run.Step();
        t.Log.Clear();

        Assert.Equal(["r.Update", "zero.begin"], t.During(() => t.Run.Step()));
        // The zero wait ends one step later, and its entry follows the update because routines
        // resume after updates.
        Assert.Equal(["r.Update", "zero"], t.During(() => t.Run.Step()));
    }

    /// <summary>
    /// Steps are seconds times 60, for example 0.15 × 60 = 9 and 2.25 × 60 = 135. Rounding in the
    /// float waits must not push the end to the following step.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 9)]
    [InlineData(0.25f, 15)]
    [InlineData(0.75f, 45)]
    [InlineData(2.25f, 135)]
    [InlineData(1f / 60f, 1)]
    public void A_wait_resumes_on_the_step_its_game_time_is_over_and_not_one_step_earlier(float seconds, int steps)
    {
        using var t = new TestWorld();
        var r = t.Recorder(t.Object("Go"), "r");
        t.World.Load();
        // Steps taken beforehand make the wait count from its own start instead of from a clock at
        // zero.
        t.Run.StepFrames(7);
        var handle = r.StartCoroutine(WaitThenLog(t.Log, "w", seconds));

        t.Run.StepFrames(steps - 1);
        Assert.True(handle.IsRunning);
        t.Run.Step();
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Waits_stand_still_at_time_scale_0_and_stretch_at_half_speed()
    {
        using var t = new TestWorld();
        var r = t.Recorder(t.Object("Go"), "r");
        t.World.Load();
        var handle = r.StartCoroutine(WaitThenLog(t.Log, "w", 0.5f));

        // These 15 steps use 0.25 s of the 0.5 s wait. The pause uses none, and at half speed the
        // remaining 0.25 s takes 30 steps, hence 29 and then 1.
        t.Run.StepFrames(15);
        t.World.Clock.TimeScale = 0f;
        t.Run.StepFrames(600);
        Assert.True(handle.IsRunning);

        t.World.Clock.TimeScale = 0.5f;
        t.Run.StepFrames(29);
        Assert.True(handle.IsRunning);
        t.Run.StepFrames(1);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Deactivating_the_object_never_stops_its_routines()
    {
        using var t = new TestWorld();
        var bubble = t.Object("HelpBubble");
        var r = t.Recorder(bubble, "r");
        t.World.Load();
        // The first routine hides the very object its behaviour sits on at 2 s; the second must
        // still finish at 3 s.
        r.StartCoroutine(SetActiveAfter(bubble, false, 2f));
        var second = r.StartCoroutine(WaitThenLog(t.Log, "second", 3f));

        t.Run.RunSeconds(2.0);
        Assert.False(bubble.ActiveSelf);
        t.Run.RunSeconds(1.0);
        Assert.False(second.IsRunning);
        Assert.Contains("second", t.Log);
    }

    [Fact]
    public void Yield_null_resumes_on_the_next_step()
    {
        using var t = new TestWorld();
        var frames = new List<long>();
        t.World.Routines.Start(EveryStep(t.World, frames, 3));
        t.Run.StepFrames(5);
        // Five steps run but the routine yields three times, so it records the first three and
        // ends.
        Assert.Equal([1L, 2L, 3L], frames);
    }

    private static IEnumerator EveryStep(Engine.Scene.World world, List<long> frames, int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
            frames.Add(world.Clock.FrameCount);
        }
    }

    [Fact]
    public void A_routine_that_throws_is_over_after_the_exception_reaches_the_step()
    {
        using var t = new TestWorld();
        // Starting stops at the first yield, so the exception appears only when a step resumes the
        // routine.
        var handle = t.World.Routines.Start(Throws());
        Assert.Throws<InvalidOperationException>(() => t.Run.Step());
        Assert.False(handle.IsRunning);
        // A further step must not throw again, which shows the broken routine was dropped.
        t.Run.Step();
        Assert.Equal(0, t.World.Routines.RunningCount);
    }

    private static IEnumerator Throws()
    {
        yield return null;
        throw new InvalidOperationException("broken routine");
    }

    [Fact]
    public void Yielding_anything_but_null_or_a_wait_is_refused()
    {
        using var t = new TestWorld();
        // The text is yielded in the first stretch, so the refusal comes out of Start itself and
        // nothing is left running.
        Assert.Throws<InvalidOperationException>(() => t.World.Routines.Start(YieldsText()));
        Assert.Equal(0, t.World.Routines.RunningCount);
    }

    private static IEnumerator YieldsText()
    {
        yield return "soon";
    }
}
