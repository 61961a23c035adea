/*
 * Checks that keys work the on-screen buttons by way of the pointer input, so that a click takes a
 * press in one frame and a release in a later one. ButtonBoard supplies the world, the buttons and
 * a receiver that logs each call; the tests step its runner and compare the log. The last two
 * tests go through KeyboardRouter, which also has to respect the exit dialog and a mouse button
 * already held.
 */
using System.Numerics;
using PocketClinic.Engine.Input;
using PocketClinic.Engine.UI;
using PocketClinic.InputRouting;
using PocketClinic.NativeDialog;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.InputRouting;

public class ButtonShortcutsTests
{
    [Fact]
    public void A_number_key_clicks_its_slot_through_a_press_and_a_later_release()
    {
        var board = new ButtonBoard();
        var keys = new ButtonShortcuts(board.World);
        // The key only queues the click: the first step presses, the second releases, and the
        // receiver is called on the release. Keys count from 1 and the logged slots from 0, so key
        // 3 gives 2.
        Assert.True(keys.PressOptionSlot(3));
        board.Runner.Step();
        Assert.True(board.World.Input.Pressed);
        Assert.Empty(board.Receiver.Calls);
        board.Runner.Step();
        Assert.True(board.World.Input.Released);
        Assert.Equal(["FButtonsOptions 2"], board.Receiver.Calls);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void There_are_only_four_slot_keys(int slot)
    {
        // 0 and 5 lie just outside the valid range of 1 to 4.
        var board = new ButtonBoard();
        Assert.False(new ButtonShortcuts(board.World).PressOptionSlot(slot));
    }

    /// <summary>
    /// Each action hides Slots[2], the slot of key 3, in a different way, alone or with its whole
    /// page.
    /// </summary>
    public static TheoryData<string, Action<ButtonBoard>> HiddenSlots => new()
    {
        { "deactivated (a step with fewer options)", b => b.Slots[2].SetActive(false) },
        { "its page deactivated", b => b.Canvas.SetActive(false) },
        { "still at scale 0 before its pop-in", b => b.Slots[2].Transform.LocalScale = Vector3.Zero },
        { "covered by a page on top", b => b.Cover() },
        { "moved off the screen", b => b.Slots[2].GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(5000, 0) },
    };

    [Theory]
    [MemberData(nameof(HiddenSlots))]
    public void A_key_never_clicks_a_slot_the_player_cannot_see(string why, Action<ButtonBoard> hide)
    {
        var board = new ButtonBoard();
        hide(board);
        Assert.False(new ButtonShortcuts(board.World).PressOptionSlot(3), why);
        // Three frames are more than a press and a release need, so a click queued in spite of the
        // false result would show.
        board.Runner.StepFrames(3);
        Assert.Empty(board.Receiver.Calls);
    }

    [Fact]
    public void Enter_clicks_the_Next_or_Retry_button_that_is_on_offer()
    {
        var board = new ButtonBoard();
        var keys = new ButtonShortcuts(board.World);
        board.Retry.SetActive(false);
        Assert.True(keys.PressEnter());
        // Two frames finish the press and release before the buttons are swapped; the release has
        // to find Next still active.
        board.Runner.StepFrames(2);
        board.Next.SetActive(false);
        board.Retry.SetActive(true);
        Assert.True(keys.PressEnter());
        board.Runner.StepFrames(2);
        board.Retry.SetActive(false);
        Assert.False(keys.PressEnter());
        Assert.Equal(["FButtonsGamePlay 0", "FButtonsLevelFail 0"], board.Receiver.Calls);
    }

    [Fact]
    public void Keys_go_to_the_open_dialog_and_Escape_is_the_back_key_only_when_it_is_closed()
    {
        var board = new ButtonBoard();
        var dialog = new ExitDialog(board.World);
        var pointer = new PointerRelay(board.World.Input, dialog);
        var router = new KeyboardRouter(dialog, board.World.Input, new ButtonShortcuts(board.World), pointer);

        router.OnKey(KeyCodes.Escape);
        board.Runner.Step();
        Assert.True(board.World.Input.BackKeyDown);

        dialog.Show("Pocket Clinic", "Do you want to exit?", "Yes", "No");
        // With the dialog open, 1 neither answers it nor reaches the option behind it, and Escape
        // answers no and closes it without also counting as the back key.
        router.OnKey(KeyCodes.Digit1);
        router.OnKey(KeyCodes.Escape);
        board.Runner.StepFrames(3);
        Assert.False(board.World.Input.BackKeyDown);
        Assert.False(dialog.IsOpen);
        Assert.Equal(["no"], dialog.Answers);
        Assert.Empty(board.Receiver.Calls);

        // Once the dialog is closed, the same slot key works again, here from the keypad.
        router.OnKey(KeyCodes.Keypad1);
        board.Runner.StepFrames(2);
        Assert.Equal(["FButtonsOptions 0"], board.Receiver.Calls);
    }

    [Fact]
    public void A_key_waits_while_the_mouse_holds_the_pointer()
    {
        var board = new ButtonBoard();
        var dialog = new ExitDialog(board.World);
        var pointer = new PointerRelay(board.World.Input, dialog);
        var router = new KeyboardRouter(dialog, board.World.Input, new ButtonShortcuts(board.World), pointer);
        var box = Letterbox.Fit(1080, 1920);
        // 1080 × 1920 is exactly 9 by 16, so there are no bars and the point lies on the picture.
        // No Up event follows, so the pointer stays held through all three frames.
        pointer.OnEvent(new PointerEvent(PointerEventKind.Down, new Vector2(10, 10)), box);
        router.OnKey(KeyCodes.Digit1);
        board.Runner.StepFrames(3);
        Assert.Empty(board.Receiver.Calls);
    }
}
