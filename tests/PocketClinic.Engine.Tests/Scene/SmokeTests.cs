/*
 * Builds a bare world without fixtures, steps it once and expects one counted frame.
 */
using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Tests.Scene;

public class SmokeTests
{
    [Fact]
    public void A_world_steps()
    {
        using var world = new World();
        world.Step(1f / 60f);
        Assert.Equal(1, world.Clock.FrameCount);
    }
}
