using System.Numerics;
using PocketClinic.Engine.Scene;

namespace PocketClinic.NativeDialog;

/// <summary>
/// The desktop's stand-in for the phone's native yes/no dialog. Like the phone's, it is modal: while it waits for an
/// answer every key and click belongs to it and none reaches the game — so the Escape that answers "no" is not also a
/// back-key press that would open it again. The answer goes back the way a native plug-in answers: as the message
/// "AlertCallback" with "yes" or "no", posted to the scene object named at initialisation.
/// Knows nothing of the window; the host feeds it keys (GLFW key codes), pointer edges and real time.
/// </summary>
public sealed class ExitDialog(World world)
{
    public const string AnswerOperation = "AlertCallback";
    public const int KeyEnter = 257;
    public const int KeyKeypadEnter = 335;
    public const int KeyEscape = 256;
    public const int KeyY = 89;
    public const int KeyN = 78;
    /// <summary>Seconds of real time the card takes to pop in or out.</summary>
    public const float PopSeconds = 0.18f;

    private bool _pressedYes;
    private bool _pressedNo;

    public string? CallbackObject { get; private set; }
    public string Title { get; private set; } = string.Empty;
    public string Message { get; private set; } = string.Empty;
    public string YesLabel { get; private set; } = string.Empty;
    public string NoLabel { get; private set; } = string.Empty;

    /// <summary>Waiting for an answer: input belongs to the dialog.</summary>
    public bool IsOpen { get; private set; }
    /// <summary>0 hidden … 1 fully shown; it keeps animating out for a moment after the answer.</summary>
    public float Appearance { get; private set; }
    public bool IsVisible => IsOpen || Appearance > 0f;
    /// <summary>The answers given, oldest first: for tests and diagnostics.</summary>
    public List<string> Answers { get; } = new();

    public void Initialize(string callbackObject) => CallbackObject = callbackObject;

    /// <summary>Opens the dialog, or refreshes its texts when a second request comes while it is open.</summary>
    public void Show(string title, string message, string yesLabel, string noLabel)
    {
        Title = title;
        Message = message;
        YesLabel = yesLabel;
        NoLabel = noLabel;
        IsOpen = true;
        _pressedYes = _pressedNo = false;
    }

    public void Answer(bool yes)
    {
        if (!IsOpen) return;
        IsOpen = false;
        _pressedYes = _pressedNo = false;
        var answer = yes ? "yes" : "no";
        Answers.Add(answer);
        if (CallbackObject != null) world.PostMessage(CallbackObject, AnswerOperation, answer);
    }

    /// <summary>A key went down. True when the dialog took it (always, while it is open).</summary>
    public bool OnKey(int keyCode)
    {
        if (!IsOpen) return false;
        switch (keyCode)
        {
            case KeyEnter or KeyKeypadEnter or KeyY: Answer(true); break;
            case KeyEscape or KeyN: Answer(false); break;
        }
        return true;
    }

    /// <summary>The pointer went down at a screen point of a drawable area of this size. True when the dialog took it.</summary>
    public bool OnPointerDown(Vector2 point, int width, int height)
    {
        if (!IsOpen) return false;
        var layout = DialogLayout.For(width, height);
        _pressedYes = layout.Yes.Contains(point);
        _pressedNo = layout.No.Contains(point);
        return true;
    }

    /// <summary>The pointer went up. A button answers when the press began on it and ends on it, like any button.</summary>
    public bool OnPointerUp(Vector2 point, int width, int height)
    {
        if (!IsOpen) return false;
        var layout = DialogLayout.For(width, height);
        if (_pressedYes && layout.Yes.Contains(point)) Answer(true);
        else if (_pressedNo && layout.No.Contains(point)) Answer(false);
        _pressedYes = _pressedNo = false;
        return true;
    }

    public bool IsPressing(bool yesButton) => yesButton ? _pressedYes : _pressedNo;

    public void Advance(float realSeconds)
    {
        var step = realSeconds / PopSeconds;
        Appearance = IsOpen ? MathF.Min(1f, Appearance + step) : MathF.Max(0f, Appearance - step);
    }
}
