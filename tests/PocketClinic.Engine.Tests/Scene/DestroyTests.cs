/*
 * Checks what destroying a behaviour stops at once and what waits until the end of the step. From
 * the call on, the behaviour gets no callbacks and searches skip it, but it stays in its object's
 * component list until the step is over. Its routines and delayed calls end with it, while the
 * object and its other behaviours carry on. The tests destroy from another behaviour's update,
 * from the behaviour's own Awake and from outside a step.
 */
using System.Collections;
using PocketClinic.Engine.Routines;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Tests.Fixtures;

namespace PocketClinic.Engine.Tests.Scene;

public class DestroyTests
{
    [Fact]
    public void A_destroyed_behaviour_gets_no_further_call_and_leaves_its_object_at_the_end_of_the_step()
    {
        using var t = new TestWorld();
        var go = t.Object("Manager");
        var doomed = t.Recorder(go, "doomed");
        var killer = t.Recorder(t.Object("Killer"), "killer");
        var sibling = t.Recorder(go, "sibling");
        t.World.Load();
        t.Run.Step();

        // A count cannot be -1, so the later check for 2 also proves that the callback ran.
        int componentsDuringStep = -1;
        killer.OnUpdate = () =>
        {
            Behaviour.Destroy(doomed);
            componentsDuringStep = go.Components.Count;
            // Sent while the destroyed behaviour is still in the list, yet just the sibling
            // answers.
            t.World.Calls.Send(go, nameof(Recorder.Ping));
        };
        var step = t.During(() => t.Run.Step());

        // "doomed" was created before "killer", so it updated before the call; nothing reaches it afterwards.
        Assert.Equal(["doomed.Update", "killer.Update", "sibling.Ping", "sibling.Update"], step);
        Assert.Equal(2, componentsDuringStep);
        Assert.Single(go.Components);
        Assert.True(doomed.IsDestroyed);
        Assert.Same(sibling, go.GetComponent<Recorder>());

        // Clears the callback so that the next step tests focus and update delivery without
        // destroying and sending again.
        killer.OnUpdate = null;
        t.World.QueueFocus(false);
        Assert.DoesNotContain(t.During(() => t.Run.Step()), e => e.StartsWith("doomed", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroying_a_duplicate_during_its_creation_lets_the_creation_finish_and_nothing_after()
    {
        using var t = new TestWorld();
        var first = t.Recorder(t.Object("First"), "first");
        var second = t.Recorder(t.Object("Second"), "second");
        // Destroying does not cut Awake short: the end entry is still written, but Start and
        // Update never follow.
        second.OnAwake = () =>
        {
            Behaviour.Destroy(second);
            t.Log.Add("second.Awake.End");
        };
        t.World.Load();
        t.Run.Step();

        Assert.Equal(["first.Awake", "second.Awake", "second.Awake.End", "first.Start", "first.Update"], t.Log);
        Assert.Same(first, t.World.FindActive<Recorder>());
        Assert.Null(second.GameObject.GetComponent<Recorder>());
        // Only the behaviour goes; the object that held it stays active.
        Assert.True(second.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_destroyed_behaviour_is_no_longer_found()
    {
        using var t = new TestWorld();
        var only = t.Recorder(t.Object("Only"), "only");
        t.World.Load();
        Behaviour.Destroy(only);
        // No step has run since the call, so the searches must skip a destroyed behaviour
        // immediately.
        Assert.Null(t.World.FindActive<Recorder>());
        Assert.Null(only.GameObject.GetComponent<Recorder>());
        // Destroying twice must pass without an exception.
        Behaviour.Destroy(only);
    }

    [Fact]
    public void Destroying_a_behaviour_ends_its_routines_and_delayed_calls_but_not_those_of_others()
    {
        using var t = new TestWorld();
        var go = t.Object("Go");
        var doomed = t.Recorder(go, "doomed");
        var keeper = t.Recorder(go, "keeper");
        t.World.Load();
        doomed.StartCoroutine(Tick(t.Log, "doomed.routine"));
        doomed.Invoke(nameof(Recorder.Ping), 0.1f);
        keeper.StartCoroutine(Tick(t.Log, "keeper.routine"));
        t.Run.Step();
        // The pending delayed call counts as a routine beside the two tickers, which makes three.
        Assert.Equal(3, t.World.Routines.RunningCount);

        Behaviour.Destroy(doomed);
        t.Log.Clear();
        t.Run.RunSeconds(0.5);
        Assert.DoesNotContain(t.Log, e => e.StartsWith("doomed", StringComparison.Ordinal));
        Assert.Contains("keeper.routine", t.Log);
        // The keeper's ticker never ends by itself, so exactly one routine remains.
        Assert.Equal(1, t.World.Routines.RunningCount);
    }

    /// <summary>
    /// Logs once on starting and then about every 0.05 s without end, so a ticker that goes quiet
    /// was stopped from outside.
    /// </summary>
    private static IEnumerator Tick(List<string> log, string entry)
    {
        while (true)
        {
            log.Add(entry);
            yield return new WaitForSeconds(0.05f);
        }
    }
}
