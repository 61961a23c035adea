using System.Numerics;
using PocketClinic.Engine.Input;
using PocketClinic.NativeDialog;

namespace PocketClinic.InputRouting;

/// <summary>
/// Hands every pointer move and edge the window sees to the game, mapped through the letterbox, or to the exit dialog while
/// it is open. A press in the bars beside the game is no touch (a phone has no glass there), but a release always
/// reaches the game, so a drag that wanders off the picture still ends. When the dialog opens over a held pointer
/// the game gets a release, as a touch cancelled by a system dialog would.
/// </summary>
internal sealed class PointerRelay(PointerInput input, ExitDialog dialog)
{
    private Vector2 _lastScreenPoint = new(float.NaN, float.NaN);

    /// <summary>The game holds a press that this relay gave it.</summary>
    public bool GameHeld { get; private set; }

    public void OnEvent(PointerEvent e, in Letterbox box)
    {
        var point = box.ToScreen(e.Position);
        if (dialog.IsOpen)
        {
            if (GameHeld)
            {
                input.Release(_lastScreenPoint);
                GameHeld = false;
            }
            if (e.Kind == PointerEventKind.Down) dialog.OnPointerDown(point, box.Width, box.Height);
            if (e.Kind == PointerEventKind.Up) dialog.OnPointerUp(point, box.Width, box.Height);
            return;
        }
        if (point != _lastScreenPoint)
        {
            input.MoveTo(point);
            _lastScreenPoint = point;
        }
        if (e.Kind == PointerEventKind.Down && !GameHeld && box.Contains(e.Position))
        {
            input.Press(point);
            GameHeld = true;
        }
        if (e.Kind == PointerEventKind.Up && GameHeld)
        {
            input.Release(point);
            GameHeld = false;
        }
    }
}
