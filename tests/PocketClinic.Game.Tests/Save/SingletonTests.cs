/*
 * Checks how the Singleton base picks its one instance, with SingletonProbe as the subject. A
 * later copy in the same world gives way to the first, while a destroyed holder or a new world
 * leaves the place open. Instance is static and so shared by the tests, which is why they dispose
 * their worlds and read it only after Load has woken the components.
 */
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Tests.Save;

public class SingletonTests
{
    [Fact]
    public void The_first_created_is_the_instance_and_a_later_one_loses_only_its_behaviour_after_its_own_creation_ran()
    {
        using var world = new World();
        var first = world.CreateObject("A").AddComponent<SingletonProbe>();
        var secondObject = world.CreateObject("B");
        var keep = secondObject.AddComponent<MarkerBehaviour>();
        var second = secondObject.AddComponent<SingletonProbe>();
        world.Load();
        // Gives a removal that waits for the frame to run its chance before the components are
        // looked up.
        new FixedStepRunner(world).Step();

        Assert.Same(first, SingletonProbe.Instance);
        Assert.Equal(1, second.AwakeRuns);
        Assert.Null(secondObject.GetComponent<SingletonProbe>());
        Assert.Same(keep, secondObject.GetComponent<MarkerBehaviour>());
    }

    [Fact]
    public void A_destroyed_instance_is_gone_and_the_next_one_woken_takes_its_place()
    {
        using var world = new World();
        var first = world.CreateObject("A").AddComponent<SingletonProbe>();
        world.Load();
        var lateObject = world.CreateObject("Late");
        // Switched off before the probe is added, so it cannot wake while the first still holds
        // the place and be dropped as a duplicate.
        lateObject.SetActive(false);
        var late = lateObject.AddComponent<SingletonProbe>();

        Behaviour.Destroy(first);
        Assert.Null(SingletonProbe.Instance);

        lateObject.SetActive(true);
        Assert.Same(late, SingletonProbe.Instance);
    }

    [Fact]
    public void A_new_world_does_not_see_the_instance_of_an_earlier_one()
    {
        var earlier = new World();
        earlier.CreateObject("A").AddComponent<SingletonProbe>();
        earlier.Load();

        // Left undisposed on purpose: a host that forgets to tear a world down must not hand its objects on.
        using var world = new World();
        var current = world.CreateObject("A").AddComponent<SingletonProbe>();
        world.Load();

        Assert.Same(current, SingletonProbe.Instance);
        // Tearing down the old world late must not clear a place that now belongs to the new one.
        earlier.Dispose();
        Assert.Same(current, SingletonProbe.Instance);
    }
}
