/*
 * Setup builds one world, fills it with objects, tweens, routines and animated figures, then loads
 * it and runs it until its work repeats. EngineFrame advances that same world by one fixed step
 * per call and never resets it, so each measured frame carries on from the last. The small
 * behaviours beside this class supply the work and receive the callbacks.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Hosting;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Tweening;

namespace PocketClinic.Bench.Engine;

/// <summary>
/// One engine frame of a busy scene: 500 active objects with a per-frame behaviour, 50 running tweens (scale,
/// rotation and value tweens reporting by name), 20 routines waiting in game time and 5 animators playing looped
/// clips with events and a look-at pass. The scene is run for ten seconds first, so what is measured is the
/// steady state, which must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[InProcess]
public class EngineFrameBenchmark
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(seed: 1);
        for (var i = 0; i < 500; i++)
        {
            var go = _world.CreateObject($"Object{i}");
            // Lays the objects out 20 to a row: number 47 lands at (7, 2). Drifter rewrites only
            // Z, so the grid holds.
            go.Transform.LocalPosition = new Vector3(i % 20, i / 20, 0);
            go.AddComponent<Drifter>();
        }

        var counter = _world.CreateObject("Counter");
        counter.AddComponent<ValueSink>();
        for (var i = 0; i < 50; i++)
        {
            // Takes every tenth object, 0 to 490, which counts on the grid objects being the first
            // 500 in the world. Every third tween ignores its target and reports to the counter
            // instead.
            var target = _world.Objects[i * 10];
            var tween = (i % 3) switch
            {
                0 => _world.Tweens.ScaleTo(target, new Vector3(1.25f), 0.35f).SetLoop(LoopMode.PingPong),
                1 => _world.Tweens.RotateTo(target, new Vector3(0, 360, 0), 1.5f).SetLoop(LoopMode.Loop).SetEase(Ease.EaseInOutSine),
                _ => _world.Tweens.Value(counter, 0f, 120f, 0.5f).SetLoop(LoopMode.Loop).SetOnUpdate(counter, nameof(ValueSink.CurrentValueUpdate)),
            };
            if (i % 2 == 0) tween.SetIgnoreTimeScale();
        }

        var waiter = _world.CreateObject("Waiter").AddComponent<Waiter>();
        // Waits run from 0.5 to 2.4 seconds, so the routines do not all wake in the same frame.
        for (var i = 0; i < 20; i++) waiter.StartCoroutine(waiter.Wait(0.5f + i * 0.1f));

        for (var i = 0; i < 5; i++) AddAnimated(i);

        _world.Load();
        // Long enough for even the 2.4 second wait to come round four times and the 2 second clips
        // to loop, so first-use work is done before measuring.
        for (var i = 0; i < 600; i++) _world.Step(FixedStepRunner.StepSeconds);
    }

    /// <summary>
    /// Tracks and the head bone are found by object name, so a renamed child needs its track or
    /// HeadBoneName changed too. Looker fetches the Animator from its own object, so both belong on
    /// the root.
    /// </summary>
    private void AddAnimated(int index)
    {
        var root = _world.CreateObject($"Patient{index}");
        var neck = _world.CreateObject("Neck", root.Transform);
        _world.CreateObject("Head", neck.Transform);
        var arm = _world.CreateObject("Arm", root.Transform);
        root.AddComponent<Looker>();
        var animator = root.AddComponent<Animator>();
        var clip = new AnimationClip("idle", 2f,
            [
                new AnimationTrack("Neck", TrackProperty.LocalEulerAngles, [new Keyframe(0, Vector3.Zero), new Keyframe(1, new Vector3(10, 0, 0)), new Keyframe(2, Vector3.Zero)]),
                new AnimationTrack("Arm", TrackProperty.LocalPosition, [new Keyframe(0, Vector3.Zero), new Keyframe(1, Vector3.UnitY), new Keyframe(2, Vector3.Zero)]),
                new AnimationTrack(arm.Name, TrackProperty.LocalScale, [new Keyframe(0, Vector3.One), new Keyframe(2, new Vector3(1.1f))]),
            ],
            [AnimationEventKey.Plain(0.5f, nameof(Looker.Blink)), AnimationEventKey.WithInt(1.5f, nameof(Looker.Step), 3)]);
        animator.Controller = new AnimatorController("patient").Add(1, clip, ClipEnd.Loop);
        animator.HeadBoneName = "Head";
        // Must match the 1 the clip was added under in the controller.
        animator.SetInteger(Animator.StateParameter, 1);
    }

    [Benchmark]
    public void EngineFrame() => _world.Step(FixedStepRunner.StepSeconds);

    [GlobalCleanup]
    public void Cleanup() => _world.Dispose();
}
