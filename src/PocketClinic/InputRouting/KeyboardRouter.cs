using PocketClinic.Engine.Input;
using PocketClinic.NativeDialog;

namespace PocketClinic.InputRouting;

/// <summary>
/// Where a key goes: to the exit dialog while it is open (so the Escape that answers "no" is not also a back-key
/// press that opens it again), else Escape is the phone's back key and 1–4 and Enter press the buttons they stand
/// for — unless a finger already holds the pointer.
/// </summary>
internal sealed class KeyboardRouter(ExitDialog dialog, PointerInput input, ButtonShortcuts shortcuts, PointerRelay pointer)
{
    public void OnKey(int key)
    {
        if (dialog.OnKey(key)) return;
        if (key == KeyCodes.Escape)
        {
            input.PressBackKey();
            return;
        }
        if (pointer.GameHeld) return;
        switch (key)
        {
            case KeyCodes.Enter or KeyCodes.KeypadEnter:
                shortcuts.PressEnter();
                break;
            case >= KeyCodes.Digit1 and <= KeyCodes.Digit4:
                shortcuts.PressOptionSlot(key - KeyCodes.Digit1 + 1);
                break;
            case >= KeyCodes.Keypad1 and <= KeyCodes.Keypad4:
                shortcuts.PressOptionSlot(key - KeyCodes.Keypad1 + 1);
                break;
        }
    }
}
