using System.Numerics;
using PocketClinic.Engine.Input;
using PocketClinic.NativeDialog;

namespace PocketClinic.Window;

/// <summary>
/// Hands every pointer edge the window sees to the game, mapped through the letterbox, or to the exit dialog while
/// it is open. A press in the bars beside the game is no touch (a phone has no glass there), but a release always
/// reaches the game, so a drag that wanders off the picture still ends. When the dialog opens over a held pointer
/// the game gets a release, as a touch cancelled by a system dialog would.
/// </summary>
internal sealed class PointerRelay(PointerInput input, ExitDialog dialog)
{
    private Vector2 _lastScreenPoint = new(float.NaN, float.NaN);

    /// <summary>The game holds a press that this relay gave it.</summary>
    public bool GameHeld { get; private set; }

    public void OnPoll(bool wentDown, bool wentUp, Vector2 windowPoint, in Letterbox box)
    {
        var point = box.ToScreen(windowPoint);
        if (dialog.IsOpen)
        {
            if (GameHeld)
            {
                input.Release(_lastScreenPoint);
                GameHeld = false;
            }
            if (wentDown) dialog.OnPointerDown(point, box.Width, box.Height);
            if (wentUp) dialog.OnPointerUp(point, box.Width, box.Height);
            return;
        }
        if (point != _lastScreenPoint)
        {
            input.MoveTo(point);
            _lastScreenPoint = point;
        }
        if (wentDown && !GameHeld && box.Contains(windowPoint))
        {
            input.Press(point);
            GameHeld = true;
        }
        if (wentUp && GameHeld)
        {
            input.Release(point);
            GameHeld = false;
        }
    }
}
