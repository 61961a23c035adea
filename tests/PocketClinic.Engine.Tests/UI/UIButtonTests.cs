/*
 * Checks which taps make a UIButton call its handler, by driving simulated pointer input through a
 * loaded world and reading the receiver's log. Each test builds its own Page: a canvas with three
 * buttons bound to one recording receiver, which writes entries such as gm.TakeInt(1). Input does
 * nothing until frames are stepped, so a test presses, steps and releases, steps again, and only
 * then looks at the log or the click count.
 */
using System.Numerics;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Tests.Fixtures;
using PocketClinic.Engine.UI;

namespace PocketClinic.Engine.Tests.UI;

public class UIButtonTests
{
    private sealed class Page : IDisposable
    {
        public readonly TestWorld T = new();
        public readonly GameObject Manager;
        public readonly UIButton Left;
        public readonly UIButton Right;
        public readonly UIButton Over;
        /// <summary>
        /// The buttons sit 200 either side of the canvas centre (540, 960), giving x = 340 and x =
        /// 740. At 300 wide, Left covers 190 to 490 and Right 590 to 890, so the (540, 100) used by
        /// the tests falls outside both.
        /// </summary>
        public static readonly Vector2 LeftCentre = new(340, 960);
        public static readonly Vector2 RightCentre = new(740, 960);

        public Page()
        {
            var canvas = T.Object("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<RectTransform>();
            Manager = T.Object("GameManager");
            T.Receiver(Manager, "gm");
            Left = Button(canvas, "Left", new Vector2(-200, 0), 0);
            Right = Button(canvas, "Right", new Vector2(200, 0), 1);
            Over = Button(canvas, "Over", new Vector2(200, 0), 2);
            // Over shares Right's position and would take its taps, so it stays hidden until the
            // overlap test shows it.
            Over.GameObject.SetActive(false);
            T.World.Load();
        }

        private UIButton Button(GameObject canvas, string name, Vector2 at, int index)
        {
            var go = T.Object(name, canvas);
            var rect = go.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(300, 300);
            rect.AnchoredPosition = at;
            return go.AddComponent(new UIButton { Receiver = Manager, Handler = nameof(Recorder.TakeInt), Index = index });
        }

        public List<string> Log => T.Log;
        public void Dispose() => T.Dispose();
    }

    [Fact]
    public void A_button_fires_its_handler_with_its_index_on_release_over_itself()
    {
        using var page = new Page();
        page.T.Run.Press(Page.RightCentre);
        page.T.Run.Step();
        // The press alone has been handled by a frame here, which proves that the release triggers
        // the handler.
        Assert.Empty(page.Log);
        page.T.Run.Release();
        page.T.Run.Step();
        Assert.Equal(["gm.TakeInt(1)"], page.Log);
        Assert.Equal(1, page.Right.Clicks);
    }

    [Fact]
    public void A_press_that_ends_over_another_button_or_off_every_button_fires_nothing()
    {
        using var page = new Page();
        page.T.World.Input.Press(Page.LeftCentre);
        page.T.World.Input.Release(Page.RightCentre);
        page.T.Run.StepFrames(2);
        page.T.World.Input.Press(Page.LeftCentre);
        page.T.World.Input.Release(new Vector2(540, 100));
        page.T.Run.StepFrames(2);
        // The reverse case: a press that begins on empty canvas must not become a click by ending
        // on a button.
        page.T.World.Input.Press(new Vector2(540, 100));
        page.T.World.Input.Release(Page.LeftCentre);
        page.T.Run.StepFrames(2);
        Assert.Empty(page.Log);
    }

    [Fact]
    public void Leaving_the_button_and_coming_back_before_the_release_still_fires()
    {
        using var page = new Page();
        page.T.World.Input.Press(Page.LeftCentre);
        page.T.Run.Step();
        page.T.Run.MoveTo(new Vector2(540, 100));
        page.T.Run.Step();
        page.T.Run.MoveTo(Page.LeftCentre);
        page.T.Run.Release();
        page.T.Run.StepFrames(2);
        Assert.Equal(["gm.TakeInt(0)"], page.Log);
    }

    [Fact]
    public void A_button_hidden_between_press_and_release_or_not_interactable_fires_nothing()
    {
        using var page = new Page();
        page.T.Run.Press(Page.LeftCentre);
        page.T.Run.Step();
        // The press has already landed on Left, so hiding it now tests the release and not the hit
        // on the press.
        page.Left.GameObject.SetActive(false);
        page.T.Run.Release();
        page.T.Run.Step();

        page.Right.Interactable = false;
        page.T.Run.Tap(Page.RightCentre);
        Assert.Empty(page.Log);
    }

    [Fact]
    public void Where_buttons_overlap_the_one_made_later_takes_the_tap()
    {
        using var page = new Page();
        // Both buttons now lie under the same point; index 2 in the log, not 1, shows that Over
        // won.
        page.Over.GameObject.SetActive(true);
        page.T.Run.Tap(Page.RightCentre);
        Assert.Equal(["gm.TakeInt(2)"], page.Log);
    }

    [Fact]
    public void A_binding_to_a_missing_handler_or_no_receiver_does_nothing()
    {
        using var page = new Page();
        page.Left.Handler = "FButtonsNowhere";
        page.Right.Receiver = null;
        page.T.Run.Tap(Page.LeftCentre);
        page.T.Run.Tap(Page.RightCentre);
        Assert.Empty(page.Log);
        page.T.Run.TapButton(page.Left);
        // One click comes from the tap on LeftCentre and one from TapButton: clicks are counted
        // even when the handler name matches nothing.
        Assert.Equal(2, page.Left.Clicks);
    }
}
