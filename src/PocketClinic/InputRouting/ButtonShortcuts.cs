using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Flow;

namespace PocketClinic.InputRouting;

/// <summary>
/// The keyboard as a finger: 1–4 press the option slots, Enter the Next or Retry button on screen. A key clicks
/// only a button the player could click at that moment — active, grown to a real size, on the screen and not
/// covered by another — and it clicks through the pointer (press and release at the button's centre), so a key can
/// never choose a hidden option or a slot the step does not have, nor skip any rule a real click meets.
/// </summary>
internal sealed class ButtonShortcuts(World world)
{
    public const string OptionsHandler = nameof(GameManager.FButtonsOptions);
    public const int OptionSlots = 4;

    /// <summary>The buttons Enter stands for, by handler and index: gameplay Next, level-complete Next, level-fail Retry.</summary>
    private static readonly (string Handler, int Index)[] EnterButtons =
    [
        (nameof(GameManager.FButtonsGamePlay), 0),
        (nameof(GameManager.FButtonsLevelComplete), 0),
        (nameof(GameManager.FButtonsLevelFail), 0),
    ];

    /// <summary>Below this many pixels a side, a popping button is still too small to be a target.</summary>
    private const float MinimumSidePixels = 4f;

    /// <summary>Slot 1–4. True when a button was pressed.</summary>
    public bool PressOptionSlot(int slotNumber)
    {
        if (slotNumber < 1 || slotNumber > OptionSlots) return false;
        var button = FindClickable(OptionsHandler, slotNumber - 1);
        return button != null && Press(button);
    }

    public bool PressEnter()
    {
        foreach (var (handler, index) in EnterButtons)
        {
            var button = FindClickable(handler, index);
            if (button != null) return Press(button);
        }
        return false;
    }

    private UIButton? FindClickable(string handler, int index)
    {
        var buttons = world.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = buttons[i];
            if (b.Index != index || b.Handler != handler || !b.IsClickable) continue;
            var rect = b.ScreenRect;
            if (rect.Size.X < MinimumSidePixels || rect.Size.Y < MinimumSidePixels) continue;
            var centre = rect.Min + rect.Size * 0.5f;
            if (centre.X < 0 || centre.Y < 0 || centre.X > world.Screen.Width || centre.Y > world.Screen.Height) continue;
            if (UIButton.TopmostAt(buttons, centre) != b) continue;
            return b;
        }
        return null;
    }

    private bool Press(UIButton button)
    {
        var rect = button.ScreenRect;
        var centre = rect.Min + rect.Size * 0.5f;
        world.Input.Press(centre);
        world.Input.Release(centre);
        return true;
    }
}
