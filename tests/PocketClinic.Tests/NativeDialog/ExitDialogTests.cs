/*
 * Drives the exit dialog without a window, from the native call that opens it to the message that
 * carries the answer back. A bridge creates the native object, whose calls open the dialog; a key
 * or a click then closes it, and the answer waits in the World until the next Step hands it to the
 * object named at initialisation. So a test opens, answers, steps and only then reads the
 * receiver. One test puts a PointerRelay in front of the dialog to see whether the game or the
 * dialog gets the pointer.
 */
using System.Numerics;
using PocketClinic.Engine.Input;
using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Scene;
using PocketClinic.InputRouting;
using PocketClinic.NativeDialog;
using PocketClinic.Tests.Fixtures;

namespace PocketClinic.Tests.NativeDialog;

public class ExitDialogTests
{
    private const int Width = 540;
    private const int Height = 960;

    private sealed class Fixture
    {
        public readonly World World;
        public readonly ExitDialog Dialog;
        public readonly Recorder Receiver;
        public readonly INativeObject Native;

        public Fixture()
        {
            var bridge = new RecordingNativeBridge();
            World = new World(new PlatformServices { NativeBridge = bridge });
            Dialog = new ExitDialog(World);
            // Create finds the class by the name registered here, so this has to come first. The
            // factory passes on this fixture's Dialog, which makes the native calls act on the
            // instance the tests inspect.
            bridge.Register(ExitDialogActivity.NativeClassName, () => new ExitDialogActivity(Dialog));
            Receiver = World.CreateObject("PluginManager").AddComponent<Recorder>();
            World.Load();
            Native = bridge.Create(ExitDialogActivity.NativeClassName);
            // The name is the address of the answer and must match the object created above;
            // without this call an answer reaches nobody.
            Native.Call("Initilize", "PluginManager");
        }

        public void Open() => Native.Call("showAlertDialog", "Pocket Clinic", "Do you want to exit?", "Yes", "No", false);

        /// <summary>
        /// Not a plain read: each call moves the world on by a sixtieth of a second, which is what
        /// delivers a waiting answer.
        /// </summary>
        public List<string> Delivered()
        {
            World.Step(1f / 60f);
            return Receiver.Calls;
        }
    }

    [Fact]
    public void The_native_calls_open_a_dialog_with_their_texts()
    {
        var f = new Fixture();
        Assert.False(f.Dialog.IsOpen);
        f.Open();
        Assert.True(f.Dialog.IsOpen);
        Assert.Equal(
            ("Pocket Clinic", "Do you want to exit?", "Yes", "No"),
            (f.Dialog.Title, f.Dialog.Message, f.Dialog.YesLabel, f.Dialog.NoLabel));
    }

    [Theory]
    [InlineData(ExitDialog.KeyEnter, "yes")]
    [InlineData(ExitDialog.KeyKeypadEnter, "yes")]
    [InlineData(ExitDialog.KeyY, "yes")]
    [InlineData(ExitDialog.KeyEscape, "no")]
    [InlineData(ExitDialog.KeyN, "no")]
    public void A_key_answers_by_a_message_to_the_named_object_at_the_next_step(int key, string answer)
    {
        var f = new Fixture();
        f.Open();
        Assert.True(f.Dialog.OnKey(key));
        Assert.False(f.Dialog.IsOpen);
        // Checked before the step: the dialog is closed already, yet nothing has arrived, so OnKey
        // does not call the receiver itself.
        Assert.Empty(f.Receiver.Calls);
        Assert.Equal([$"AlertCallback {answer}"], f.Delivered());
    }

    [Fact]
    public void Other_keys_are_swallowed_while_open_and_ignored_when_closed()
    {
        var f = new Fixture();
        Assert.False(f.Dialog.OnKey(ExitDialog.KeyEscape));
        f.Open();
        Assert.True(f.Dialog.OnKey(KeyCodes.Digit1));
        Assert.True(f.Dialog.IsOpen);
        Assert.Empty(f.Delivered());
        f.Dialog.OnKey(ExitDialog.KeyN);
        // N has closed the dialog, so Y is no longer taken and cannot add a second answer.
        Assert.False(f.Dialog.OnKey(ExitDialog.KeyY));
        Assert.Equal(["AlertCallback no"], f.Delivered());
    }

    [Fact]
    public void A_button_answers_only_when_pressed_and_released_on_it()
    {
        var f = new Fixture();
        var layout = DialogLayout.For(Width, Height);
        f.Open();
        // Pressed on "yes", let go over "no": no answer, as with any button.
        f.Dialog.OnPointerDown(layout.Yes.Centre, Width, Height);
        f.Dialog.OnPointerUp(layout.No.Centre, Width, Height);
        Assert.True(f.Dialog.IsOpen);
        // A click beside both buttons answers nothing either.
        f.Dialog.OnPointerDown(layout.Panel.Centre + new Vector2(0, layout.Panel.Height * 0.4f), Width, Height);
        // The panel's edge lies 0.5 of its height from the centre, so 0.4 is still on the panel
        // itself.
        f.Dialog.OnPointerUp(layout.Panel.Centre + new Vector2(0, layout.Panel.Height * 0.4f), Width, Height);
        Assert.True(f.Dialog.IsOpen);
        f.Dialog.OnPointerDown(layout.Yes.Centre, Width, Height);
        f.Dialog.OnPointerUp(layout.Yes.Centre, Width, Height);
        Assert.Equal(["AlertCallback yes"], f.Delivered());
    }

    [Fact]
    public void Before_initialisation_an_answer_closes_the_dialog_and_goes_nowhere()
    {
        var world = new World();
        var dialog = new ExitDialog(world);
        // The receiver exists under the usual name, so silence shows that the dialog addresses
        // only an object it was told of.
        var receiver = world.CreateObject("PluginManager").AddComponent<Recorder>();
        dialog.Show("t", "m", "Yes", "No");
        dialog.OnKey(ExitDialog.KeyY);
        world.Step(1f / 60f);
        Assert.False(dialog.IsOpen);
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void Unknown_calls_and_malformed_arguments_do_nothing()
    {
        var f = new Fixture();
        f.Native.Call("showAlertDialog", "only a title");
        // Five arguments of the right shape under an unknown method name, where the call before
        // had a known name and too few arguments.
        f.Native.Call("showRateDialog", "a", "b", "c", "d", false);
        Assert.False(f.Dialog.IsOpen);
    }

    [Fact]
    public void While_open_the_pointer_belongs_to_the_dialog_and_a_held_press_is_let_go()
    {
        var f = new Fixture();
        var box = Letterbox.Fit(Width, Height);
        var relay = new PointerRelay(f.World.Input, f.Dialog);
        relay.OnEvent(new PointerEvent(PointerEventKind.Down, new Vector2(100, 100)), box);
        // The game must see the press as held first, or there would be nothing to let go once the
        // dialog opens.
        f.World.Step(1f / 60f);
        Assert.True(f.World.Input.Held);

        f.Open();
        relay.OnEvent(new PointerEvent(PointerEventKind.Move, new Vector2(300, 300)), box);
        f.World.Step(1f / 60f);
        Assert.True(f.World.Input.Released);
        Assert.False(f.World.Input.Held);

        // Clicks on the dialog never reach the game.
        var yes = box.ToWindow(DialogLayout.For(box.Width, box.Height).Yes.Centre);
        // The relay takes window positions, while the layout is computed in the letterbox's own
        // size, hence the conversion by ToWindow.
        relay.OnEvent(new PointerEvent(PointerEventKind.Down, yes), box);
        f.World.Step(1f / 60f);
        relay.OnEvent(new PointerEvent(PointerEventKind.Up, yes), box);
        f.World.Step(1f / 60f);
        Assert.False(f.World.Input.Pressed || f.World.Input.Held);
        Assert.Equal(["AlertCallback yes"], f.Receiver.Calls);
    }

    [Fact]
    public void It_pops_in_on_real_time_and_out_after_the_answer()
    {
        var f = new Fixture();
        f.Open();
        f.Dialog.Advance(ExitDialog.PopSeconds / 2);
        Assert.InRange(f.Dialog.Appearance, 0.49f, 0.51f);
        // Half a pop plus a whole one is 1.5 times the duration, so the exact 1 below shows that
        // the appearance is capped.
        f.Dialog.Advance(ExitDialog.PopSeconds);
        Assert.Equal(1f, f.Dialog.Appearance);
        f.Dialog.OnKey(ExitDialog.KeyN);
        // Answered but still visible: drawing has to follow IsVisible, since IsOpen turns false
        // with the answer, before the dialog has popped out.
        Assert.True(f.Dialog.IsVisible);
        f.Dialog.Advance(ExitDialog.PopSeconds);
        Assert.False(f.Dialog.IsVisible);
    }
}
