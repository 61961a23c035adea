/*
 * Checks the order in which the start-up handlers call the social and analytics SDKs. Launch
 * builds a world around local SDK doubles and runs its first frame; the tests then read what the
 * doubles recorded. The social double can start out initialised, or hold its completion back until
 * told, which covers the three ways a launch can go.
 */
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Platform;

namespace PocketClinic.Game.Tests.Platform;

public class ServiceStartUpTests
{
    /// <summary>
    /// The caller gets the world undisposed and must dispose it. SDK state has to be prepared
    /// before the call, since the handlers have already run when it returns.
    /// </summary>
    private static (World World, FixedStepRunner Runner) Launch(LocalSocialSdk social, LocalAnalyticsSdk analytics)
    {
        var world = new World(new PlatformServices { Social = social, Analytics = analytics });
        var services = world.CreateObject("Services");
        services.AddComponent<FacebookHandler_Varnock>();
        services.AddComponent<GameAnalytics_Varnock>();
        world.Load();
        var runner = new FixedStepRunner(world);
        runner.Step();
        return (world, runner);
    }

    [Fact]
    public void At_launch_the_social_sdk_is_initialised_and_then_told_of_the_activation_and_analytics_is_started()
    {
        var social = new LocalSocialSdk();
        var analytics = new LocalAnalyticsSdk();
        var (world, runner) = Launch(social, analytics);
        using var _ = world;
        // Ten further frames would expose a handler that repeats its calls: the log must still
        // hold one of each, in this order.
        runner.StepFrames(10);

        Assert.Equal(["Init", "ActivateApp"], social.Log);
        Assert.Equal(1, analytics.Initializations);
        // An earlier test's handlers would also be non-null: these must be this launch's own.
        var services = world.Find("Services")!;
        Assert.Same(services.GetComponent<FacebookHandler_Varnock>(), FacebookHandler_Varnock.Instance);
        Assert.Same(services.GetComponent<GameAnalytics_Varnock>(), GameAnalytics_Varnock.Instance);
    }

    [Fact]
    public void An_sdk_already_initialised_is_told_of_the_activation_at_once()
    {
        var social = new LocalSocialSdk();
        social.MarkInitialized();
        // No frames are run beyond the one in Launch, so the activation must come within it, and
        // without an Init before it.
        using var _ = Launch(social, new LocalAnalyticsSdk()).World;

        Assert.Equal(["ActivateApp"], social.Log);
    }

    [Fact]
    public void The_activation_waits_for_the_initialisation_to_complete_and_never_comes_without_it()
    {
        var social = new LocalSocialSdk { CompleteInitManually = true };
        var (world, runner) = Launch(social, new LocalAnalyticsSdk());
        using var _ = world;
        // Five seconds without completion show that no timeout or later frame sends the activation
        // anyway.
        runner.RunSeconds(5);
        Assert.Equal(["Init"], social.Log);

        // No frame is stepped before the next assertion, so the activation must come straight from
        // the completion callback.
        social.CompleteInit();

        Assert.Equal(["Init", "ActivateApp"], social.Log);
    }
}
