using System.Diagnostics;
using PocketClinic.Engine.UI;
using PocketClinic.Rendering;
using PocketClinic.Window;
using Raylib_cs;

namespace PocketClinic.Lifecycle;

/// <summary>
/// A small window with one message, for a game started from a desktop where nobody reads stderr: it shows why the
/// game will not start and closes on a click, a key, its close button, or by itself after a while.
/// </summary>
internal static class NoticeWindow
{
    private const int Width = 520;
    private const int Height = 240;
    private static readonly TimeSpan ShownFor = TimeSpan.FromSeconds(30);

    public static void Show(string title, string heading, string message)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        var clock = Stopwatch.StartNew();
        message = AsSentence(message);
        // A click quicker than a frame never shows as a press in raylib's polled state; the server's raw button
        // events catch it, as they do for the game.
        using var buttons = XInputButtons.TryOpen();
        using (var text = new TextPainter())
        {
            var owner = new object();
            while (!Raylib.WindowShouldClose() && clock.Elapsed < ShownFor)
            {
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left) || ClickedOnUs(buttons)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(246, 248, 251, 255));
                text.Draw(heading, heading, new Rectangle(24, 20, Width - 48, 40), 26, 1, TextAlignment.Center, new Color(30, 60, 110, 255));
                text.Draw(owner, message, new Rectangle(24, 70, Width - 48, 120), 19, 1, TextAlignment.Center, new Color(40, 40, 48, 255));
                text.Draw(title, "Click or press a key to close", new Rectangle(24, Height - 44, Width - 48, 24), 15, 1, TextAlignment.Center, new Color(120, 124, 132, 255));
                Raylib.EndDrawing();
            }
        }
        Raylib.CloseWindow();
    }

    /// <summary>The game's one-line reasons start in lower case, after "PocketClinic: " on stderr; alone in a window
    /// they start with a capital. A reason that starts with a file name or an option keeps it as it is written.</summary>
    internal static string AsSentence(string message)
    {
        var firstWord = message.Split(' ', 2)[0];
        return firstWord.Length > 0 && firstWord.All(char.IsLetter) ? char.ToUpperInvariant(message[0]) + message[1..] : message;
    }

    private static bool ClickedOnUs(XInputButtons? buttons)
    {
        var clicked = false;
        while (buttons != null && buttons.TryRead(out var pressed))
            if (pressed && XInputButtons.PressIsOurs(Raylib.GetMousePosition())) clicked = true;
        return clicked;
    }
}
