/*
 * Checks what the game sees of the pointer and back key in each step. Tests queue events on the
 * world's input or through the runner, then step and compare the state after each step as short
 * text. The rule behind most cases is that a press and its release never share a step, so a quick
 * tap still shows both edges.
 */
using System.Numerics;
using PocketClinic.Engine.Input;
using PocketClinic.Engine.Tests.Fixtures;

namespace PocketClinic.Engine.Tests.Input;

public class PointerInputTests
{
    /// <summary>
    /// Each flag brings its own trailing space, so a step without flags reads just "at 10,20".
    /// </summary>
    private static string Read(PointerInput p) =>
        $"{(p.Pressed ? "pressed " : "")}{(p.Held ? "held " : "")}{(p.Released ? "released " : "")}at {p.Position.X},{p.Position.Y}".Trim();

    private static List<string> Steps(TestWorld t, int count)
    {
        var seen = new List<string>();
        for (var i = 0; i < count; i++)
        {
            // Read straight after each step, because Pressed and Released last for one step only.
            t.Run.Step();
            seen.Add(Read(t.World.Input));
        }
        return seen;
    }

    [Fact]
    public void A_press_and_release_between_two_steps_reach_the_game_in_two_steps()
    {
        using var t = new TestWorld();
        t.World.Input.Press(new Vector2(10, 20));
        t.World.Input.Release(new Vector2(10, 20));
        Assert.Equal(["pressed held at 10,20", "released at 10,20", "at 10,20"], Steps(t, 3));
    }

    [Fact]
    public void Moves_that_follow_a_press_in_the_same_step_arrive_with_it_and_the_release_waits()
    {
        using var t = new TestWorld();
        t.World.Input.Press(new Vector2(0, 0));
        t.World.Input.MoveTo(new Vector2(5, 0));
        t.World.Input.Release();
        t.World.Input.Press(new Vector2(50, 50));
        // The first step takes the press and the move but stops at the release. The release gives
        // no place, so it happens at 5,0, and the second press waits for the third step.
        Assert.Equal(["pressed held at 5,0", "released at 5,0", "pressed held at 50,50", "held at 50,50"], Steps(t, 4));
    }

    [Fact]
    public void A_pointer_is_pressed_in_one_step_and_held_until_released()
    {
        using var t = new TestWorld();
        t.Run.Press(new Vector2(1, 1));
        var seen = Steps(t, 3);
        t.Run.MoveTo(new Vector2(2, 3));
        seen.AddRange(Steps(t, 1));
        t.Run.Release();
        seen.AddRange(Steps(t, 1));
        Assert.Equal(["pressed held at 1,1", "held at 1,1", "held at 1,1", "held at 2,3", "released at 2,3"], seen);
    }

    [Fact]
    public void A_second_press_while_held_and_a_release_while_up_are_not_edges()
    {
        using var t = new TestWorld();
        t.World.Input.Release(new Vector2(3, 3));
        t.Run.Step();
        t.World.Input.Press(new Vector2(4, 4));
        t.Run.Step();
        t.World.Input.Press(new Vector2(6, 6));
        // The pointer is already down from 4,4, so the second press only moves it and does not
        // show as pressed.
        Assert.Equal(["held at 6,6"], Steps(t, 1));
    }

    [Fact]
    public void Clearing_the_input_lets_go_of_a_held_pointer_with_a_release()
    {
        using var t = new TestWorld();
        t.Run.Press(new Vector2(1, 1));
        t.Run.Step();
        t.World.Input.MoveTo(new Vector2(9, 9));
        t.World.Input.PressBackKey();
        t.World.Input.Clear();
        // Clear drops the queued move, so the release comes at 1,1 and not at 9,9. The queued back
        // key goes with it.
        Assert.Equal(["released at 1,1", "at 1,1"], Steps(t, 2));
        Assert.False(t.World.Input.BackKeyDown);
    }

    [Fact]
    public void Each_back_key_press_is_seen_in_a_step_of_its_own()
    {
        using var t = new TestWorld();
        t.World.Input.PressBackKey();
        t.World.Input.PressBackKey();
        var seen = new List<bool>();
        for (var i = 0; i < 3; i++)
        {
            t.Run.Step();
            seen.Add(t.World.Input.BackKeyDown);
        }
        // Two presses queued together take one step each, and the third step finds none left.
        Assert.Equal([true, true, false], seen);
    }

    [Fact]
    public void A_drag_moves_the_pointer_by_the_same_amount_every_step_while_held()
    {
        using var t = new TestWorld();
        var positions = new List<Vector2>();
        var probe = t.Receiver(t.Object("Probe"), "p");
        // Collected inside Update, so the list holds what a behaviour sees in each step. The hook
        // runs although the receiver is quiet.
        probe.OnUpdate = () => { if (t.World.Input.Held) positions.Add(t.World.Input.Position); };
        t.Run.Drag(new Vector2(100, 100), new Vector2(4, -1), 3);
        // Three moves give four positions, since the press step counts too: x goes from 100 to 100
        // + 3 * 4 = 112, and y to 97.
        Assert.Equal([new Vector2(100, 100), new Vector2(104, 99), new Vector2(108, 98), new Vector2(112, 97)], positions);
        Assert.True(t.World.Input.Released);
    }
}
