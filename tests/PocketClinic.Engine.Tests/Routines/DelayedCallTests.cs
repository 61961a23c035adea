/*
 * Checks calls that a behaviour schedules on itself by method name. Each test loads the world,
 * invokes with a delay, steps the clock and reads the shared log to see whether Ping arrived.
 */
using PocketClinic.Engine.Tests.Fixtures;

namespace PocketClinic.Engine.Tests.Routines;

public class DelayedCallTests
{
    [Fact]
    public void A_delayed_call_reaches_only_the_behaviour_that_asked_after_its_game_time_delay()
    {
        using var t = new TestWorld();
        var go = t.Object("Page");
        var popUp = t.Recorder(go, "popUp");
        t.Recorder(go, "other");
        t.World.Load();
        t.Run.Step();
        t.Log.Clear();

        popUp.Invoke(nameof(Recorder.Ping), 0.2f);
        // A step is 1/60 s, so 0.2 s takes 12 steps: nothing after 11, the call on the next.
        t.Run.StepFrames(11);
        Assert.DoesNotContain("popUp.Ping", t.Log);
        t.Run.Step();
        Assert.Equal(["popUp.Ping"], t.Log.Where(e => e.EndsWith("Ping", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_delayed_call_follows_the_time_scale_and_survives_deactivation()
    {
        using var t = new TestWorld();
        var go = t.Object("Page");
        var r = t.Recorder(go, "r");
        t.World.Load();
        r.Invoke(nameof(Recorder.Ping), 0.2f);
        go.SetActive(false);
        t.World.Clock.TimeScale = 0f;
        // Sixty steps at scale 0 add no game time, so the full 12 steps are still owed afterwards,
        // even with the object inactive.
        t.Run.StepFrames(60);
        Assert.DoesNotContain("r.Ping", t.Log);
        t.World.Clock.TimeScale = 1f;
        t.Run.StepFrames(12);
        Assert.Contains("r.Ping", t.Log);
    }

    [Fact]
    public void A_delayed_call_of_a_missing_operation_does_nothing()
    {
        using var t = new TestWorld();
        var r = t.Recorder(t.Object("Page"), "r");
        t.World.Load();
        r.Invoke("PlayNothing", 0f);
        t.Run.StepFrames(2);
        Assert.Equal(0, t.World.Routines.RunningCount);
    }
}
