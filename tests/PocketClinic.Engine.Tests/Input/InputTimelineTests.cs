/*
 * Checks how time-stamped input is cut into steps. Each test pushes entries into a timeline, then
 * calls TakeStep with rising end times and reads what that slice put into the reused StepInput.
 * Entries later than the end time stay queued for a later call.
 */
using System.Numerics;
using PocketClinic.Engine.Input;

namespace PocketClinic.Engine.Tests.Input;

public sealed class InputTimelineTests
{
    [Fact]
    public void Each_step_takes_only_what_its_slice_holds_in_the_order_it_came()
    {
        var timeline = new InputTimeline();
        var input = new StepInput();
        timeline.PushKey(0.010, 49);
        timeline.PushFocus(0.012, false);
        timeline.PushPosition(0.015, new Vector2(5, 5));
        timeline.PushDown(0.015, new Vector2(5, 5));
        timeline.PushKey(0.030, 50);
        timeline.PushUp(0.031, new Vector2(5, 5));

        timeline.TakeStep(0.0166, input);
        Assert.Equal([49], input.Keys.ToArray());
        Assert.Equal([false], input.Focus.ToArray());
        // The slice ends at 0.0166, so it takes the entries up to 0.015 and leaves key 50 and the
        // release, stamped 0.030 and 0.031.
        Assert.Equal([PointerEventKind.Move, PointerEventKind.Down], input.Pointer.ToArray().Select(e => e.Kind));

        timeline.TakeStep(0.0333, input);
        Assert.Equal([50], input.Keys.ToArray());
        Assert.Empty(input.Focus.ToArray());
        // The pointer has not moved from (5, 5), so the release comes without a Move.
        Assert.Equal([new PointerEvent(PointerEventKind.Up, new Vector2(5, 5))], input.Pointer.ToArray());

        timeline.TakeStep(0.05, input);
        Assert.True(input.IsIdle);
        Assert.Equal(0, timeline.Count);
    }

    [Fact]
    public void A_step_between_samples_sees_the_pointer_where_it_was_then_and_a_step_after_the_last_holds_it()
    {
        var timeline = new InputTimeline();
        var input = new StepInput();
        timeline.PushPosition(0.0, new Vector2(0, 0));
        timeline.PushPosition(0.1, new Vector2(100, 50));

        timeline.TakeStep(0.025, input);
        // 0.025 is a quarter of the way from 0.0 to 0.1, so the position is a quarter of (100,
        // 50).
        Assert.Equal(new PointerEvent(PointerEventKind.Move, new Vector2(25, 12.5f)), input.Pointer[^1]);
        timeline.TakeStep(0.1, input);
        Assert.Equal(new Vector2(100, 50), input.Pointer[^1].Position);
        // Nothing newer: the pointer stays, and a step that changes nothing hands nothing on.
        timeline.TakeStep(0.2, input);
        Assert.True(input.IsIdle);
    }

    [Fact]
    public void An_entry_stamped_before_the_last_is_kept_in_arrival_order()
    {
        var timeline = new InputTimeline();
        var input = new StepInput();
        timeline.PushDown(0.020, new Vector2(1, 1));
        timeline.PushUp(0.010, new Vector2(1, 1));
        timeline.TakeStep(0.015, input);
        // The release is stamped 0.010, inside this slice, but it waits behind the press stamped
        // 0.020. Otherwise the release would come before its own press.
        Assert.True(input.IsIdle);
        timeline.TakeStep(0.025, input);
        Assert.Equal([PointerEventKind.Down, PointerEventKind.Up], input.Pointer.ToArray().Select(e => e.Kind));
    }

    [Fact]
    public void A_long_stall_of_samples_grows_the_timeline_without_losing_any()
    {
        var timeline = new InputTimeline();
        var input = new StepInput();
        for (var i = 0; i < 1000; i++)
        {
            timeline.PushDown(i * 0.0001, new Vector2(i, 0));
            timeline.PushUp(i * 0.0001, new Vector2(i, 0));
        }
        timeline.TakeStep(1.0, input);
        // The last pair is stamped 0.0999, so one step takes all 1000 presses and 1000 releases.
        // Moves are left out of the count because only the edges must match.
        Assert.Equal(2000, input.Pointer.ToArray().Count(e => e.Kind != PointerEventKind.Move));
    }
}
