using System.Numerics;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Tests.Fixtures;

namespace PocketClinic.Engine.Tests.Input;

/// <summary>The window's way into the game, with a scripted clock: uneven display frames, one poll per frame,
/// catch-up steps after slow frames and a hitch, checked against what the game sees in each step.</summary>
public sealed class WindowPathTests
{
    private const double Step = FixedStepRunner.StepSecondsExact;

    /// <summary>Display frame lengths in seconds, repeated for the whole run.</summary>
    public static TheoryData<string, double[]> FramePatterns => new()
    {
        { "60 Hz", [Step] },
        { "16 ms", [0.016] },
        { "25 ms", [0.025] },
        { "40 ms", [0.040] },
        { "16/25/40 ms", [0.016, 0.025, 0.040, 0.025] },
        { "200 ms hitch", [0.016, 0.016, 0.2, 0.016, 0.025, 0.016, 0.040, 0.016, 0.016, 0.016] },
    };

    private static (TestWorld World, PointerProbe Probe, ScriptedWindow Window) Rig(double[] frames)
    {
        var world = new TestWorld();
        var probe = world.Object("Probe").AddComponent(new PointerProbe());
        world.World.Load();
        return (world, probe, new ScriptedWindow(world, frames));
    }

    [Theory]
    [MemberData(nameof(FramePatterns))]
    public void A_plucker_drag_at_250_px_a_second_completes_after_five_seconds_at_every_frame_pattern(string pattern, double[] frames)
    {
        var (world, probe, window) = Rig(frames);
        using var _ = world;
        const double pressAt = 0.5;
        var start = new Vector2(100, 900);
        window.Pointer = t => start + new Vector2((float)(Math.Max(0, t - pressAt) * 250), 0);
        window.Edge(pressAt, down: true);
        long completedAt = 0;
        while (completedAt == 0 && window.Now < 8)
        {
            window.RunUntil(window.Now + 0.001);
            if (probe.PluckTimer >= 5f - 1e-4f) completedAt = probe.Step;
        }
        var pressStep = probe.Edges.Single(e => e.Down).Step;
        var dragSteps = completedAt - pressStep;
        Assert.True(Math.Abs(dragSteps - 300) <= 1, $"{pattern}: the pull took {dragSteps} steps of drag, not 300");
    }

    [Theory]
    [MemberData(nameof(FramePatterns))]
    public void A_steady_drag_moves_the_pointer_in_every_step_at_its_speed_on_the_glass(string pattern, double[] frames)
    {
        foreach (var speed in new[] { 100.0, 250.0, 600.0, 1000.0 })
        {
            var (world, probe, window) = Rig(frames);
            using var _ = world;
            var start = new Vector2(0, 500);
            // The finger is moving when it lands and when it lifts.
            window.Pointer = t => start + new Vector2((float)((t - 0.3) * speed), (float)((t - 0.3) * speed * 0.25));
            window.Edge(0.3, down: true);
            window.Edge(2.3, down: false);
            window.RunUntil(2.6);
            var perStep = (float)(speed * Math.Sqrt(1 + 0.25 * 0.25) / 60);
            // The first held step may carry the latency of the press; every later one moves as far as a 60 Hz
            // finger would.
            var moves = probe.HeldMoves.Skip(1).ToList();
            Assert.True(moves.Count >= 110, $"{pattern} {speed} px/s: only {moves.Count} held steps");
            Assert.All(moves, m => Assert.InRange(m, perStep * 0.9f, perStep * 1.1f));
        }
    }

    [Theory]
    [MemberData(nameof(FramePatterns))]
    public void A_scanner_sweep_leans_as_it_does_at_60_hz(string pattern, double[] frames)
    {
        var (world, probe, window) = Rig(frames);
        using var _ = world;
        var start = new Vector2(300, 900);
        window.Pointer = t => start + new Vector2((float)(Math.Max(0, t - 0.5) * 120), 0);
        window.Edge(0.5, down: true);
        window.RunUntil(1.5);
        // At 60 Hz a sweep leans one step further in every step after the press and reaches the limit in ten.
        var expected = Enumerable.Range(1, 20).Select(i => MathF.Min(i * PointerProbe.LeanStep, PointerProbe.LeanLimit));
        Assert.True(probe.Leans.Count >= 20, $"{pattern}: only {probe.Leans.Count} held steps");
        Assert.Equal(expected, probe.Leans.Take(20), (x, y) => MathF.Abs(x - y) < 1e-6f);
    }

    [Theory]
    [MemberData(nameof(FramePatterns))]
    public void Instant_taps_and_back_to_back_taps_are_each_seen_once_even_in_a_hitch(string pattern, double[] frames)
    {
        var (world, probe, window) = Rig(frames);
        using var _ = world;
        var a = new Vector2(200, 300);
        var b = new Vector2(800, 300);
        window.Pointer = t => t < 1.0 ? a : b;
        // Instant taps on one place, then two taps on two places with no gap between them, across the run so some
        // land inside the hitch.
        double[] taps = [0.05, 0.07, 0.2, 0.3, 0.35, 0.5, 0.62];
        foreach (var t in taps) window.InstantTap(t, a);
        window.InstantTap(1.2, a);
        window.InstantTap(1.2, b);
        window.RunUntil(2.0);

        Assert.True(probe.Edges.Count(e => e.Down) == taps.Length + 2, string.Join(" ", probe.Edges.Select(e => $"{e.Step}{(e.Down ? "v" : "^")}{e.At.X}")));
        Assert.Equal(taps.Length + 2, probe.Edges.Count(e => !e.Down));
        for (var i = 0; i + 1 < probe.Edges.Count; i += 2)
        {
            var (downStep, down, downAt) = probe.Edges[i];
            var (upStep, up, upAt) = probe.Edges[i + 1];
            Assert.True(down && !up, $"{pattern}: edges out of order at {i}");
            Assert.Equal(downStep + 1, upStep);
            Assert.Equal(downAt, upAt);
        }
        Assert.Equal(b, probe.Edges[^2].At);
    }

    [Fact]
    public void A_stall_longer_than_the_catch_up_limit_drops_game_time_but_no_input()
    {
        var (world, probe, window) = Rig([Step, Step, 1.5, .. Enumerable.Repeat(Step, 200)]);
        using var _ = world;
        window.InstantTap(0.5, new Vector2(10, 10));
        window.RunUntil(2.0);
        Assert.Single(probe.Edges, e => e.Down);
        Assert.Single(probe.Edges, e => !e.Down);
        // Of the 1.5 s stall only a quarter second is caught up.
        var expected = (long)Math.Round((window.Now - 1.5 + RealTimeSteps.MaxCatchUpSeconds) * 60);
        Assert.InRange(world.Run.Steps, expected - 1, expected + 1);
    }
}
