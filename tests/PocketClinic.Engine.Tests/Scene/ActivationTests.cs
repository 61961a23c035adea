/*
 * Checks when behaviours are created, started, updated and found as objects are switched on and
 * off or moved in the tree. Recorders write each callback to the shared log, and t.During returns
 * the entries made by one action, so a test can tell work done inside a call from work left to the
 * next step. Awake runs inside the call that first makes an object active in the hierarchy, while
 * Start waits for a step in which the behaviour is active and enabled. Update follows in the same
 * step.
 */
using PocketClinic.Engine.Tests.Fixtures;

namespace PocketClinic.Engine.Tests.Scene;

public class ActivationTests
{
    [Fact]
    public void Content_authored_inactive_is_created_at_its_first_activation_and_only_once()
    {
        using var t = new TestWorld();
        var page = t.Object("Page", active: false);
        t.Recorder(page, "page");
        t.World.Load();
        t.Run.StepFrames(3);
        // Neither loading nor stepping touches a behaviour on an inactive object.
        Assert.Empty(t.Log);

        // Creation runs inside the activating call, so whoever activates can use the object at once.
        Assert.Equal(["page.Awake"], t.During(() => page.SetActive(true)));
        Assert.Equal(["page.Start", "page.Update"], t.During(() => t.Run.Step()));

        page.SetActive(false);
        t.Run.Step();
        // The second activation brings just an update, since Awake and Start have already run.
        Assert.Equal(["page.Update"], t.During(() => { page.SetActive(true); t.Run.Step(); }));
    }

    [Fact]
    public void A_child_is_created_only_when_its_whole_parent_chain_is_active()
    {
        using var t = new TestWorld();
        var parent = t.Object("Parent", active: false);
        var child = t.Object("Child", parent);
        t.Recorder(parent, "parent");
        t.Recorder(child, "child");
        t.World.Load();

        // Toggling the child under an inactive parent ends with its own flag on but its hierarchy
        // state off, so nothing is created.
        child.SetActive(false);
        child.SetActive(true);
        Assert.Empty(t.Log);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        // Both are created inside this one call, the parent before the child.
        Assert.Equal(["parent.Awake", "child.Awake"], t.During(() => parent.SetActive(true)));
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void A_child_inactive_itself_stays_asleep_when_its_parent_is_activated()
    {
        using var t = new TestWorld();
        var parent = t.Object("Parent", active: false);
        var child = t.Object("Child", parent, active: false);
        t.Recorder(child, "child");
        t.World.Load();
        // The child's own flag is still off, so the parent's activation passes it by.
        parent.SetActive(true);
        t.Run.Step();
        Assert.Empty(t.Log);
    }

    [Fact]
    public void Start_comes_before_the_first_update_also_for_objects_activated_during_updates()
    {
        using var t = new TestWorld();
        var late = t.Object("Late", active: false);
        t.Recorder(late, "late");
        var trigger = t.Object("Trigger");
        var frames = 0;
        t.Recorder(trigger, "trigger").OnUpdate = () => { if (++frames == 2) late.SetActive(true); };
        t.World.Load();
        t.Run.Step();
        t.Log.Clear();

        // Activated during the second step's updates: created at once, started next step, updated after that.
        Assert.Equal(["trigger.Update", "late.Awake"], t.During(() => t.Run.Step()));
        // "late" updates before "trigger" although it woke later, because updates follow the order
        // in which the behaviours were added.
        Assert.Equal(["late.Start", "late.Update", "trigger.Update"], t.During(() => t.Run.Step()));
    }

    [Fact]
    public void Inactive_objects_and_disabled_behaviours_get_no_updates()
    {
        using var t = new TestWorld();
        var go = t.Object("Tool");
        var r = t.Recorder(go, "tool");
        t.World.Load();
        t.Run.Step();

        // The object's flag and the behaviour's flag are tried in turn, since either one alone
        // must stop updates.
        go.SetActive(false);
        Assert.Empty(t.During(() => t.Run.StepFrames(3)));
        go.SetActive(true);
        r.Enabled = false;
        Assert.Empty(t.During(() => t.Run.StepFrames(3)));
        r.Enabled = true;
        // Start already ran in the first step, so enabling again resumes updates without a second
        // Start.
        Assert.Equal(["tool.Update"], t.During(() => t.Run.Step()));
    }

    [Fact]
    public void A_disabled_behaviour_is_still_created_but_starts_only_once_enabled()
    {
        using var t = new TestWorld();
        var go = t.Object("Tool");
        var r = t.Recorder(go, "tool");
        r.Enabled = false;
        // Enabled does not hold back Awake; it holds back Start and Update.
        Assert.Equal(["tool.Awake"], t.During(() => t.World.Load()));
        Assert.Empty(t.During(() => t.Run.StepFrames(2)));
        r.Enabled = true;
        Assert.Equal(["tool.Start", "tool.Update"], t.During(() => t.Run.Step()));
    }

    [Fact]
    public void A_behaviour_added_to_a_live_scene_is_created_at_once_when_its_object_is_active()
    {
        using var t = new TestWorld();
        var active = t.Object("Active");
        var inactive = t.Object("Inactive", active: false);
        t.World.Load();

        // After loading, adding to an active object runs Awake within the adding call, while on an
        // inactive one it waits for activation.
        Assert.Equal(["a.Awake"], t.During(() => t.Recorder(active, "a")));
        Assert.Empty(t.During(() => t.Recorder(inactive, "b")));
        Assert.Equal(["b.Awake"], t.During(() => inactive.SetActive(true)));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_and_moving_out_wakes()
    {
        using var t = new TestWorld();
        var hidden = t.Object("Hidden", active: false);
        var go = t.Object("Go");
        var sleeper = t.Object("Sleeper", hidden);
        t.Recorder(go, "go");
        t.Recorder(sleeper, "sleeper");
        t.World.Load();
        t.Run.Step();

        go.Transform.SetParent(hidden.Transform);
        // The object's own flag was not touched; the inactive parent alone takes it out of the
        // hierarchy.
        Assert.False(go.ActiveInHierarchy);
        Assert.Empty(t.During(() => t.Run.Step()));

        // A null parent makes the sleeper a root, so its own active flag now decides and Awake
        // runs within SetParent.
        Assert.Equal(["sleeper.Awake"], t.During(() => sleeper.Transform.SetParent(null)));
    }

    /// <summary>
    /// Switches its own object off and on while it is being attached, so the object's behaviours
    /// leave and rejoin the active set in the middle of joining.
    /// </summary>
    private sealed class Flicker : Recorder
    {
        protected internal override void OnAttached()
        {
            GameObject.SetActive(false);
            GameObject.SetActive(true);
        }
    }

    [Fact]
    public void A_behaviour_whose_joining_switches_its_object_off_and_on_is_updated_once_in_its_place()
    {
        using var t = new TestWorld();
        var go = t.Object("Go");
        t.Recorder(go, "a");
        t.Recorder(go, "b");
        // The component is built by hand, so the log and label have to be set here.
        go.AddComponent(new Flicker { Log = t.Log, Label = "flicker" });
        t.World.Load();
        t.Run.Step();

        // A behaviour registered twice would show two updates, and one rejoining late would break
        // the order a, b, flicker.
        Assert.Equal(["a.Update", "b.Update", "flicker.Update"], t.During(() => t.Run.Step()));
    }

    [Fact]
    public void A_parent_cannot_become_a_child_of_its_own_descendant()
    {
        using var t = new TestWorld();
        var a = t.Object("A");
        var b = t.Object("B", a);
        // Accepting this would close a loop, and a walk up the parents would never reach a root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Find_active_skips_inactive_objects_and_disabled_behaviours()
    {
        using var t = new TestWorld();
        var first = t.Recorder(t.Object("First", active: false), "first");
        var second = t.Recorder(t.Object("Second"), "second");
        var third = t.Recorder(t.Object("Third"), "third");
        t.World.Load();

        // The search returns the earliest match that is active and enabled, so "first" wins again
        // below as soon as its object is activated.
        Assert.Same(second, t.World.FindActive<Recorder>());
        second.Enabled = false;
        Assert.Same(third, t.World.FindActive<Recorder>());
        first.GameObject.SetActive(true);
        Assert.Same(first, t.World.FindActive<Recorder>());
    }

    [Fact]
    public void Find_by_name_prefers_an_active_object()
    {
        using var t = new TestWorld();
        var inactive = t.Object("PluginManager", active: false);
        // An inactive object is still found while no active one has the name; the later active one
        // then takes precedence.
        Assert.Same(inactive, t.World.Find("PluginManager"));
        var active = t.Object("PluginManager");
        Assert.Same(active, t.World.Find("PluginManager"));
        Assert.Null(t.World.Find("Nobody"));
    }

    [Fact]
    public void Focus_changes_reach_active_enabled_behaviours_at_the_next_step()
    {
        using var t = new TestWorld();
        t.Recorder(t.Object("On"), "on");
        t.Recorder(t.Object("Off", active: false), "off");
        t.World.Load();
        t.Run.Step();

        // Queued focus is held until the next step, where it arrives before the updates.
        // NotifyFocus below delivers inside the call itself.
        Assert.Empty(t.During(() => t.World.QueueFocus(false)));
        Assert.Equal(["on.Focus(False)", "on.Update"], t.During(() => t.Run.Step()));
        Assert.Equal(["on.Focus(True)"], t.During(() => t.World.NotifyFocus(true)));
    }
}
