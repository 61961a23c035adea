/*
 * Checks what a scene load keeps, what it drops and when the new scene's behaviours get their
 * first calls. The tests fill a TestWorld, mark an object as kept where needed, and call LoadScene
 * with a callback that builds the next scene. They then look at the object list, the destroyed
 * flags and the log of the following step.
 */
using System.Numerics;
using PocketClinic.Engine.Tests.Fixtures;

namespace PocketClinic.Engine.Tests.Scene;

public class SceneLoadTests
{
    /// <summary>
    /// Only the child is marked, yet the root must survive with it, because a child cannot stay in
    /// place without its parents. The count of 2 is those two objects.
    /// </summary>
    [Fact]
    public void Keeping_a_child_keeps_its_whole_hierarchy()
    {
        using var t = new TestWorld();
        var root = t.Object("Root");
        var child = t.Object("Child", root);
        t.World.Load();
        t.World.KeepOnSceneLoad(child);
        t.World.LoadScene(_ => { });
        Assert.False(root.IsDestroyed);
        Assert.False(child.IsDestroyed);
        Assert.Equal(2, t.World.Objects.Count);
    }

    [Fact]
    public void A_kept_object_survives_a_scene_load_without_being_created_or_started_again()
    {
        using var t = new TestWorld();
        var services = t.Object("Services");
        var child = t.Object("Child", services);
        var kept = t.Recorder(child, "kept");
        var gone = t.Recorder(t.Object("Room"), "gone");
        t.World.Load();
        t.World.KeepOnSceneLoad(child);
        t.Run.Step();
        // Leaves a tween and an endless routine running on the object that is about to go. The
        // load has to end both, which the two running counts of 0 confirm.
        t.World.Tweens.ScaleTo(gone.GameObject, Vector3.Zero, 1f);
        gone.StartCoroutine(Forever());

        Recorder? fresh = null;
        var load = t.During(() => t.World.LoadScene(w =>
        {
            fresh = new Recorder { Log = t.Log, Label = "fresh" };
            w.CreateObject("NewRoom").AddComponent(fresh);
        }));
        // The new behaviour wakes during the load itself, while the kept one gets no second Awake.
        // Its Start follows in the next step.
        Assert.Equal(["fresh.Awake"], load);

        Assert.Equal(["fresh.Start", "kept.Update", "fresh.Update"], t.During(() => t.Run.Step()));
        Assert.True(gone.IsDestroyed);
        Assert.True(gone.GameObject.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.Same(services, t.World.Find("Services"));
        Assert.Null(t.World.Find("Room"));
        Assert.Equal(0, t.World.Tweens.RunningCount);
        Assert.Equal(0, t.World.Routines.RunningCount);
    }

    /// <summary>
    /// The load replaces the scene in the middle of the update walk. Later must get no update in
    /// that step, and next wakes at once but has its Start and first Update only in the step after.
    /// </summary>
    [Fact]
    public void A_scene_load_from_inside_an_update_finishes_the_step_safely()
    {
        using var t = new TestWorld();
        var loader = t.Recorder(t.Object("Loader"), "loader");
        t.Recorder(t.Object("Later"), "later");
        t.World.Load();
        t.Run.Step();
        loader.OnUpdate = () => t.World.LoadScene(w => w.CreateObject("Next").AddComponent(new Recorder { Log = t.Log, Label = "next" }));

        Assert.Equal(["loader.Update", "next.Awake"], t.During(() => t.Run.Step()));
        Assert.Single(t.World.Objects);
        Assert.Equal(["next.Start", "next.Update"], t.During(() => t.Run.Step()));
    }

    /// <summary>
    /// Has no end of its own, so it can stop only by being stopped from outside.
    /// </summary>
    private static System.Collections.IEnumerator Forever()
    {
        while (true) yield return null;
    }
}
