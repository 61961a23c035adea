/*
 * Checks that ChairController writes the animator's "state" parameter again when the same
 * animation is requested twice, where PatientController skips such a repeat.
 */
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Patient;

namespace PocketClinic.Game.Tests.Patient;

public sealed class ChairControllerTests
{
    [Fact]
    public void Every_call_writes_the_state_even_when_it_repeats()
    {
        using var world = new World();
        var chairObject = world.CreateObject("Chair");
        var chair = chairObject.AddComponent<ChairController>();
        chair.mAnimator = chairObject.AddComponent<Animator>();
        world.Load();

        chair.CallAnimations(AnimationsChair.BendDown);
        Assert.Equal((int)AnimationsChair.BendDown, chair.mAnimator.GetInteger("state"));
        // 99 is a marker set behind the controller's back. Only a real second write can replace
        // it, so a controller that skipped repeats would fail the last assertion.
        chair.mAnimator.SetInteger("state", 99);
        chair.CallAnimations(AnimationsChair.BendDown);
        Assert.Equal((int)AnimationsChair.BendDown, chair.mAnimator.GetInteger("state"));
    }
}
