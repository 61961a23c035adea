/*
 * Checks the runner's waiting, its pointer helpers and the delivery of posted messages, each on a
 * fresh TestWorld. Input and messages are queued first and take effect in a later step, so the
 * tests step the world before they look.
 */
using System.Numerics;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Tests.Fixtures;

namespace PocketClinic.Engine.Tests.Hosting;

public class FixedStepRunnerTests
{
    [Fact]
    public void Run_until_stops_on_the_step_the_condition_holds_or_gives_up_at_the_limit()
    {
        using var t = new TestWorld();
        Assert.True(t.Run.RunUntil(() => t.World.Clock.FrameCount == 30, 1.0));
        Assert.Equal(30, t.Run.Steps);
        // Half a second is 30 steps, so giving up here brings the total from 30 to 60.
        Assert.False(t.Run.RunUntil(() => false, 0.5));
        Assert.Equal(60, t.Run.Steps);
    }

    [Fact]
    public void Pressing_at_a_world_point_presses_where_it_projects_and_holds()
    {
        using var t = new TestWorld();
        var camera = t.Object("Camera");
        camera.Transform.LocalPosition = new Vector3(0, 0, 5);
        camera.AddComponent<Camera>();
        Assert.True(t.Run.PressWorld(Vector3.Zero));
        t.Run.StepFrames(3);
        Assert.True(t.World.Input.Held);
        // The camera sits on the z axis, so the origin projects to the middle of the screen.
        Assert.Equal(new Vector2(540, 960), t.World.Input.Position);
        t.Run.Release();
        t.Run.Step();
        Assert.True(t.World.Input.Released);
    }

    [Fact]
    public void Native_answers_reach_the_named_object_at_the_next_step_and_an_unknown_name_is_dropped()
    {
        using var t = new TestWorld();
        // A quiet receiver keeps Awake, Start and Update out of the log, so the log can be
        // compared whole.
        t.Receiver(t.Object("PluginManager"), "plugin");
        t.World.PostMessage("PluginManager", nameof(Recorder.TakeText), "0");
        t.World.PostMessage("Nobody", nameof(Recorder.TakeText), "1");
        Assert.Empty(t.Log);
        t.Run.Step();
        Assert.Equal(["plugin.TakeText(0)"], t.Log);
    }
}
