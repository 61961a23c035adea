/*
 * Checks how DontDestroyOnLoad settles duplicates, both within one scene and when a later scene
 * brings another. The first to start stays; a later one loses the behaviour but keeps its object.
 */
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Platform;
using PocketClinic.Game.Tests.Save;

namespace PocketClinic.Game.Tests.Platform;

public class DontDestroyOnLoadTests
{
    [Fact]
    public void Of_two_in_one_scene_the_first_to_start_survives_scene_loads_and_the_second_loses_only_the_behaviour()
    {
        using var world = new World();
        var first = world.CreateObject("Services");
        first.AddComponent<DontDestroyOnLoad>();
        var second = world.CreateObject("Services copy");
        // A neighbour on the same object, there to prove that only the duplicate behaviour is
        // removed.
        var other = second.AddComponent<MarkerBehaviour>();
        second.AddComponent<DontDestroyOnLoad>();
        world.Load();
        var runner = new FixedStepRunner(world);
        runner.Step();

        Assert.Same(first.GetComponent<DontDestroyOnLoad>(), DontDestroyOnLoad.Instance);
        Assert.Null(second.GetComponent<DontDestroyOnLoad>());
        Assert.Same(other, second.GetComponent<MarkerBehaviour>());

        world.LoadScene(w => w.CreateObject("Services").AddComponent<DontDestroyOnLoad>());
        runner.Step();

        Assert.Contains(first, world.Objects);
        Assert.False(first.IsDestroyed);
        Assert.True(second.IsDestroyed);
        // The two are the survivor and the new scene's "Services", which has lost its behaviour.
        // The second object of the old scene went with the load.
        Assert.Equal(2, world.Objects.Count);
        Assert.Single(world.Objects, o => o.GetComponent<DontDestroyOnLoad>() != null);
    }
}
