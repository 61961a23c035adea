/*
 * Checks how an Animator plays the clips of its controller: the choice of state through the
 * integer parameter "state", sampling of tracks, raising of events, resets, and the look-at pass.
 * Most tests build a Rig, write a state with Play, advance the world and then read the arm's
 * position and the shared call log. Steps from the runner last 1/60 s, and the step that enters a
 * state chosen by parameter samples it at time 0, so n steps leave the clip at (n - 1)/60 s. Tests
 * that need one long step call World.Step with their own length.
 */
using System.Numerics;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Tests.Fixtures;

namespace PocketClinic.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Missing is deliberately never added to the rig's controller; the others are the state
    /// numbers under which Rig adds its clips.
    /// </summary>
    private const int Come = 1, Pulse = 2, Chain = 3, Chained = 4, Missing = 99;

    /// <summary>A tool with an arm: "come" slides the arm along x over 1 s and raises events on the way.</summary>
    private sealed class Rig : IDisposable
    {
        public readonly TestWorld T = new();
        public readonly GameObject Tool;
        public readonly GameObject Arm;
        public readonly Animator Animator;
        public readonly AnimatorController Controller;

        /// <summary>
        /// Builds the whole hierarchy and the controller before World.Load, so each test starts
        /// with a loaded world and no state chosen. Arm sits below Base rather than directly below
        /// Tool, so its track has to find a deeper descendant by name.
        /// </summary>
        public Rig()
        {
            Tool = T.Object("Tool");
            Arm = T.Object("Arm", T.Object("Base", Tool));
            T.Receiver(Tool, "tool");
            Animator = Tool.AddComponent<Animator>();
            // The events are listed out of time order on purpose, and two share 0.3 s. The tests
            // expect 0.1, 0.2, then the two at 0.3 in the order listed here (TakeFloat before
            // TakeText). The event at 1 s names an operation no receiver has, so reaching the
            // clip's end must log nothing.
            var come = new AnimationClip("come", 1f,
                [new AnimationTrack("Arm", TrackProperty.LocalPosition, [new Keyframe(0f, Vector3.Zero), new Keyframe(1f, Vector3.UnitX)])],
                [
                    AnimationEventKey.WithFloat(0.3f, nameof(Recorder.TakeFloat), 0.5f),
                    AnimationEventKey.Plain(0.1f, nameof(Recorder.Ping)),
                    AnimationEventKey.WithInt(0.2f, nameof(Recorder.TakeInt), 2),
                    AnimationEventKey.WithString(0.3f, nameof(Recorder.TakeText), "x"),
                    AnimationEventKey.Plain(1f, "NoSuchOperation"),
                ]);
            var pulse = new AnimationClip("pulse", 0.5f, events: [AnimationEventKey.Plain(0.25f, nameof(Recorder.Ping))]);
            // The event lies exactly on the clip's end, so it shows that the last moment is still
            // played before the state goes on to Chained, whose own event lies at 0.
            var chain = new AnimationClip("chain", 0.25f, events: [AnimationEventKey.WithInt(0.25f, nameof(Recorder.TakeInt), 3)]);
            var chained = new AnimationClip("chained", 1f, events: [AnimationEventKey.WithInt(0f, nameof(Recorder.TakeInt), 4)]);
            Controller = new AnimatorController("tool-level-1")
                .Add(Come, come)
                .Add(Pulse, pulse, ClipEnd.Loop)
                .Add(Chain, chain, ClipEnd.GoToState, Chained)
                .Add(Chained, chained);
            Animator.Controller = Controller;
            T.World.Load();
        }

        public List<string> Log => T.Log;
        /// <summary>
        /// Only writes the parameter; the state is entered in the next step.
        /// </summary>
        public void Play(int state) => Animator.SetInteger("state", state);
        public float ArmX => Arm.Transform.LocalPosition.X;
        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_state_plays_its_clip_on_named_child_transforms_and_raises_each_event_once_in_time_order()
    {
        using var rig = new Rig();
        rig.Play(Come);
        rig.T.Run.StepFrames(30);
        // The first of the 30 steps samples at 0, which leaves 29 steps of movement: 29/60, about
        // 0.483, and past all events but the one at 1 s.
        Assert.Equal(29f / 60f, rig.ArmX, 3);
        Assert.Equal(["tool.Ping", "tool.TakeInt(2)", "tool.TakeFloat(0.5)", "tool.TakeText(x)"], rig.Log);

        rig.T.Run.RunSeconds(2);
        // Without a loop the clip holds its last key, stays the current clip and raises nothing
        // twice.
        Assert.Equal(1f, rig.ArmX);
        Assert.Equal(4, rig.Log.Count);
        Assert.Same(rig.Controller.States[Come].Clip, rig.Animator.CurrentClip);
    }

    [Fact]
    public void One_long_step_past_several_events_raises_each_of_them_once()
    {
        using var rig = new Rig();
        rig.Play(Come);
        // This step enters the state at time 0, so the 0.35 s step after it crosses the events at
        // 0.1, 0.2 and 0.3 together.
        rig.T.Run.Step();
        rig.T.World.Step(0.35f);
        Assert.Equal(["tool.Ping", "tool.TakeInt(2)", "tool.TakeFloat(0.5)", "tool.TakeText(x)"], rig.Log);
        // Both steps run far past the end of the 1 s clip; a clip that wrapped or raised its
        // events again would lengthen the log.
        rig.T.World.Step(5f);
        rig.T.World.Step(5f);
        Assert.Equal(4, rig.Log.Count);
    }

    [Fact]
    public void A_looping_state_raises_its_event_once_per_loop_even_across_a_long_step()
    {
        using var rig = new Rig();
        rig.Play(Pulse);
        // 60 steps bring the clip to 59/60 s, past the events at 0.25 and 0.75 (second loop).
        rig.T.Run.RunSeconds(1.0);
        Assert.Equal(2, rig.Log.Count);
        // Moves from about 0.98 to 2.08 s. That crosses 1.25 and 1.75, so one step spanning more
        // than two loop ends must add exactly two entries.
        rig.T.World.Step(1.1f);
        Assert.Equal(4, rig.Log.Count);
    }

    [Fact]
    public void A_state_that_goes_on_to_another_plays_the_next_clip_from_its_start()
    {
        using var rig = new Rig();
        rig.Play(Chain);
        // Chain ends after 0.25 s, which leaves time for Chained to start and raise its event at
        // 0. The log order proves that the end event of the old clip comes before the start event
        // of the new one.
        rig.T.Run.RunSeconds(0.5);
        Assert.Equal(["tool.TakeInt(3)", "tool.TakeInt(4)"], rig.Log);
        Assert.Same(rig.Controller.States[Chained].Clip, rig.Animator.CurrentClip);
    }

    [Fact]
    public void Writing_the_state_in_force_again_does_not_restart_it()
    {
        using var rig = new Rig();
        rig.Play(Come);
        rig.T.Run.StepFrames(30);
        rig.Play(Come);
        rig.T.Run.Step();
        // A restart would count a second entry and put the arm back near 0; instead the 31st step
        // gives 30/60.
        Assert.Equal(1, rig.Animator.StateEntries);
        Assert.Equal(30f / 60f, rig.ArmX, 3);
    }

    [Fact]
    public void A_state_the_controller_lacks_is_ignored_and_what_plays_goes_on()
    {
        using var rig = new Rig();
        rig.Play(Come);
        rig.T.Run.StepFrames(12);
        rig.Play(Missing);
        rig.T.Run.StepFrames(12);
        // 24 steps in all give 23/60, so the unknown state cost neither time nor a restart.
        Assert.Equal(23f / 60f, rig.ArmX, 3);
        Assert.Same(rig.Controller.States[Come].Clip, rig.Animator.CurrentClip);

        // The parameter still holds the unknown number here, and a state the controller does have
        // must be taken up all the same.
        rig.Play(Pulse);
        rig.T.Run.Step();
        Assert.Same(rig.Controller.States[Pulse].Clip, rig.Animator.CurrentClip);
    }

    [Fact]
    public void Deactivation_returns_to_the_default_state_so_the_same_state_plays_again_after_reactivation()
    {
        using var rig = new Rig();
        rig.Play(Come);
        rig.T.Run.RunSeconds(1.5);
        rig.Tool.SetActive(false);
        // The reset happens within SetActive, before any step. No clip is current, because this
        // controller has no state under its default number.
        Assert.Equal(0, rig.Animator.GetInteger("state"));
        Assert.Null(rig.Animator.CurrentClip);

        rig.Log.Clear();
        rig.Tool.SetActive(true);
        // Same number as before the deactivation. Had the parameter kept its value, this write
        // would change nothing and the clip would not play again.
        rig.Play(Come);
        // 18 steps reach 17/60, about 0.283 s: past the event at 0.2 but short of the two at 0.3,
        // so a clip that resumed instead of starting over would show in the log and the arm.
        rig.T.Run.StepFrames(18);
        Assert.Equal(2, rig.Animator.StateEntries);
        Assert.Equal(["tool.Ping", "tool.TakeInt(2)"], rig.Log);
        Assert.True(rig.ArmX < 0.5f);
    }

    /// <summary>
    /// The chair itself is never switched off, only the room above it, so the reset has to follow
    /// whether the object is active in the hierarchy and not just its own flag.
    /// </summary>
    [Fact]
    public void Deactivating_a_parent_resets_the_animator_too()
    {
        using var t = new TestWorld();
        var room = t.Object("Room");
        var chair = t.Object("Chair", room);
        var animator = chair.AddComponent<Animator>();
        animator.Controller = new AnimatorController("chair").Add(3, new AnimationClip("bend", 1f));
        t.World.Load();
        animator.SetInteger("state", 3);
        t.Run.Step();
        room.SetActive(false);
        Assert.Equal(0, animator.GetInteger("state"));
    }

    [Fact]
    public void A_disabled_animator_neither_advances_nor_drives_and_picks_up_where_it_stopped()
    {
        using var rig = new Rig();
        rig.Play(Come);
        // Seven steps bring the clip to 6/60 = 0.1 s, just onto the Ping event.
        rig.T.Run.StepFrames(7);
        rig.Animator.Enabled = false;
        // A value the clip could never produce, so any write by the disabled animator would be
        // seen.
        rig.Arm.Transform.LocalPosition = new Vector3(5, 0, 0);
        rig.T.Run.StepFrames(30);
        Assert.Equal(5f, rig.ArmX);
        Assert.Equal(["tool.Ping"], rig.Log);

        rig.Animator.Enabled = true;
        rig.T.Run.Step();
        // The clip continues from 6/60 to 7/60; the 30 steps spent disabled do not count, and the
        // foreign position is overwritten.
        Assert.Equal(7f / 60f, rig.ArmX, 3);
    }

    /// <summary>
    /// Guards against skipping the write when a sampled value equals the previous one: the bone may
    /// have been changed from outside in the meantime.
    /// </summary>
    [Fact]
    public void A_rotation_track_holding_still_still_puts_its_bone_back_and_follows_when_it_moves_again()
    {
        using var t = new TestWorld();
        var body = t.Object("Body");
        var arm = t.Object("Arm", body);
        var animator = body.AddComponent<Animator>();
        // Held at 30° about y for the first half second, then turning to 90° by the end.
        var clip = new AnimationClip("raise", 1f,
            [new AnimationTrack("Arm", TrackProperty.LocalEulerAngles,
                [new Keyframe(0f, new Vector3(0, 30, 0)), new Keyframe(0.5f, new Vector3(0, 30, 0)), new Keyframe(1f, new Vector3(0, 90, 0))])]);
        animator.Controller = new AnimatorController("arm").Add(1, clip);
        t.World.Load();
        animator.SetInteger("state", 1);
        t.Run.StepFrames(5);
        var held = arm.Transform.LocalRotation;
        Assert.Equal(30f, arm.Transform.LocalEulerAngles.Y, 3);

        // Something else turns the bone while the track holds its value: the next sample still sets it back.
        arm.Transform.LocalRotation = Quaternion.Identity;
        t.Run.Step();
        // Compared without tolerance, so the held value must come back as exactly the same
        // quaternion.
        Assert.Equal(held, arm.Transform.LocalRotation);

        // 66 steps in all reach 65/60 s, past the last key, so the rotation rests at 90 degrees.
        t.Run.StepFrames(60);
        Assert.Equal(90f, arm.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void A_deferred_asset_makes_its_states_when_its_animator_first_plays_and_then_plays_its_default()
    {
        using var t = new TestWorld();
        var shown = t.Object("Shown");
        var hidden = t.Object("Hidden", active: false);
        var fills = new List<string>();
        // The fill callback notes its name, so the list shows which assets were filled, in what
        // order and how often. The track bears the name of the animator's own object, so it moves
        // that object and not a child.
        AnimatorController Deferred(string name) => AnimatorController.Deferred(name, 1, c =>
        {
            fills.Add(name);
            c.Add(1, new AnimationClip("sway", 1f,
                [new AnimationTrack(name, TrackProperty.LocalPosition, [new Keyframe(0f, Vector3.Zero), new Keyframe(1f, Vector3.UnitY)])]));
        });
        var shownAsset = Deferred("Shown");
        var hiddenAsset = Deferred("Hidden");
        shown.AddComponent<Animator>().Controller = shownAsset;
        hidden.AddComponent<Animator>().Controller = hiddenAsset;
        t.World.Load();
        // Loading alone must not fill an asset, not even that of the active object.
        Assert.Empty(fills);

        t.Run.StepFrames(30);
        Assert.Equal(["Shown"], fills);
        // No parameter is written here. The default state already advances in the first step, so
        // 30 steps give 30/60 and not 29/60 as with a state chosen by parameter.
        Assert.Equal(0.5f, shown.Transform.LocalPosition.Y, 3);
        Assert.False(hiddenAsset.IsFilled);

        // Asking for the states is enough, and they are made once.
        Assert.Single(hiddenAsset.States);
        Assert.Single(shownAsset.States);
        Assert.Equal(["Shown", "Hidden"], fills);
    }

    /// <summary>
    /// Switches its own object's animator off from within an event that animator raises.
    /// </summary>
    internal sealed class StopsAnimator : Behaviour
    {
        public void Scan() => GetComponent<Animator>()!.Enabled = false;
    }

    [Fact]
    public void An_event_that_switches_the_animator_off_leaves_the_transforms_where_the_last_step_put_them()
    {
        using var t = new TestWorld();
        var scanner = t.Object("Scanner");
        scanner.AddComponent<StopsAnimator>();
        var animator = scanner.AddComponent<Animator>();
        var clip = new AnimationClip("start", 1f,
            [new AnimationTrack("Scanner", TrackProperty.LocalPosition, [new Keyframe(0f, Vector3.Zero), new Keyframe(1f, Vector3.UnitY)])],
            [AnimationEventKey.Plain(0.5f, nameof(StopsAnimator.Scan))]);
        animator.Controller = new AnimatorController("scanner").Add(1, clip);
        t.World.Load();
        animator.SetInteger("state", 1);
        t.Run.RunSeconds(2);
        Assert.False(animator.Enabled);
        // If step 31 lands on the event at 0.5 s, the position stays at the 29/60 (about 0.483)
        // written by the step before. The upper bound also admits the event falling one step later
        // through rounding of the summed time.
        Assert.InRange(scanner.Transform.LocalPosition.Y, 0.47f, 0.5f);
    }

    /// <summary>
    /// Changes the controller while the animator is still raising events of the old clip. Next must
    /// be set before the event comes.
    /// </summary>
    internal sealed class SwapsController : Behaviour
    {
        public AnimatorController? Next;
        public void Swap() => GetComponent<Animator>()!.Controller = Next;
    }

    [Fact]
    public void Putting_on_another_controller_asset_starts_from_its_default_state_and_clears_the_parameters()
    {
        using var rig = new Rig();
        rig.Play(Come);
        rig.T.Run.StepFrames(10);
        // The default state is 5 while the parameter goes back to 0, so the two are separate: the
        // default plays without being written to the parameter.
        var level2 = new AnimatorController("tool-level-2") { DefaultState = 5 }.Add(5, new AnimationClip("rest", 1f));
        rig.Animator.Controller = level2;
        Assert.Equal(0, rig.Animator.GetInteger("state"));
        // No step has run since the assignment, so the change of clip takes effect at once.
        Assert.Same(level2.States[5].Clip, rig.Animator.CurrentClip);
    }

    [Fact]
    public void An_event_that_swaps_the_controller_stops_the_old_clip_at_once()
    {
        using var t = new TestWorld();
        var tool = t.Object("Tool");
        t.Receiver(tool, "tool");
        var swapper = tool.AddComponent<SwapsController>();
        var animator = tool.AddComponent<Animator>();
        var old = new AnimationClip("old", 1f, events:
        [
            AnimationEventKey.Plain(0.1f, nameof(SwapsController.Swap)),
            AnimationEventKey.Plain(0.2f, nameof(Recorder.Ping)),
        ]);
        animator.Controller = new AnimatorController("a").Add(1, old);
        swapper.Next = new AnimatorController("b") { DefaultState = 1 }
            .Add(1, new AnimationClip("new", 1f, events: [AnimationEventKey.WithInt(0f, nameof(Recorder.TakeInt), 1)]));
        t.World.Load();
        animator.SetInteger("state", 1);
        t.Run.Step();
        // Crosses both old events in one step. Swap at 0.1 replaces the controller, so Ping at 0.2
        // must be dropped, and the new clip's event at 0 must wait for the next step.
        t.World.Step(0.5f);
        Assert.Empty(t.Log);
        t.Run.Step();
        Assert.Equal(["tool.TakeInt(1)"], t.Log);
    }

    [Fact]
    public void Clips_refuse_lengths_and_event_times_that_cannot_play()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("empty", 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("late", 1f, events: [AnimationEventKey.Plain(1.5f, "Late")]));
        // Assert.Throws wants the exact type, so a track without keys must give a plain
        // ArgumentException, not the out-of-range one.
        Assert.Throws<ArgumentException>(() => new AnimationTrack("Arm", TrackProperty.LocalScale, []));
    }

    /// <summary>A head at the origin facing +z, with a target straight to its right (+x), 90 degrees away.</summary>
    private sealed class Looker : Behaviour
    {
        public float Weight;
        public bool Look = true;
        public int Passes;

        /// <summary>
        /// Sets position and weight anew in each pass, since a look lasts only for the pass that
        /// set it. Passes is counted even when nothing is set.
        /// </summary>
        protected internal override void OnAnimatorIK(int layerIndex)
        {
            Passes++;
            if (!Look) return;
            var animator = GetComponent<Animator>()!;
            animator.SetLookAtPosition(new Vector3(10, 0, 0));
            animator.SetLookAtWeight(Weight);
        }
    }

    /// <summary>
    /// The turn is the weight times the 90 degrees to the target, so 0.5 gives 45; a weight of 2 is
    /// held to 1 and does not overshoot.
    /// </summary>
    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 90f)]
    public void The_look_at_pass_turns_the_head_bone_towards_the_target_by_the_weight(float weight, float expectedDegrees)
    {
        using var t = new TestWorld();
        var patient = t.Object("Patient");
        var head = t.Object("Head", t.Object("Neck", patient));
        var looker = patient.AddComponent(new Looker { Weight = weight });
        var animator = patient.AddComponent<Animator>();
        // The controller has no states at all, so the look-at pass has to run without a clip
        // playing.
        animator.Controller = new AnimatorController("patient");
        animator.HeadBoneName = "Head";
        t.World.Load();

        t.Run.StepFrames(5);
        var facing = Vector3.Transform(Vector3.UnitZ, head.Transform.Rotation);
        // The clamp keeps a dot product that rounding put slightly above 1 from turning Acos into
        // NaN. The angle has no sign, so the check of facing.X below rules out a turn to the left.
        var degrees = MathF.Acos(Math.Clamp(Vector3.Dot(facing, Vector3.UnitZ), -1f, 1f)) * 180f / MathF.PI;
        Assert.Equal(expectedDegrees, degrees, 1);
        Assert.True(facing.X >= -1e-4f);
        Assert.Equal(5, looker.Passes);

        // When the behaviour stops setting a look the head is free again.
        looker.Look = false;
        t.Run.Step();
        Assert.Equal(Quaternion.Identity, head.Transform.LocalRotation);
    }
}
