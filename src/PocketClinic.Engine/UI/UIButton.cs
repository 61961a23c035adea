using PocketClinic.Engine.Input;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.UI;

/// <summary>
/// A button bound to a handler by name on a receiver object, passing its whole-number index. It fires on release
/// over the same button where the press began, while that button is active and interactable. Where buttons overlap,
/// the one created later lies on top.
/// </summary>
public sealed class UIButton : Component
{
    public GameObject? Receiver { get; set; }
    public string Handler { get; set; } = string.Empty;
    public int Index { get; set; }
    public bool Interactable { get; set; } = true;
    /// <summary>Number of times this button fired: for tests and the player bot.</summary>
    public int Clicks { get; private set; }

    public bool IsClickable => Interactable && !IsDestroyed && GameObject.ActiveInHierarchy && GetComponent<RectTransform>() != null;

    public ScreenRect ScreenRect => GetComponent<RectTransform>()?.ComputeScreenRect() ?? default;

    /// <summary>Fires the binding, as a completed click does.</summary>
    public void Click()
    {
        if (Receiver == null || Handler.Length == 0) return;
        Clicks++;
        World.Calls.Send(Receiver, Handler, Index);
    }

    internal bool IsHeldDown;

    internal static void Process(List<UIButton> buttons, PointerInput input)
    {
        if (input.Pressed)
        {
            foreach (var b in buttons) b.IsHeldDown = false;
            var top = TopmostAt(buttons, input.Position);
            if (top != null) top.IsHeldDown = true;
        }
        if (!input.Released) return;
        UIButton? pressed = null;
        foreach (var b in buttons)
        {
            if (b.IsHeldDown) pressed = b;
            b.IsHeldDown = false;
        }
        if (pressed != null && pressed.IsClickable && TopmostAt(buttons, input.Position) == pressed) pressed.Click();
    }

    public static UIButton? TopmostAt(IReadOnlyList<UIButton> buttons, System.Numerics.Vector2 point)
    {
        for (var i = buttons.Count - 1; i >= 0; i--)
        {
            var b = buttons[i];
            if (b.IsClickable && b.ScreenRect.Contains(point)) return b;
        }
        return null;
    }
}
