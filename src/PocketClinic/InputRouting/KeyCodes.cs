namespace PocketClinic.InputRouting;

/// <summary>The key codes the window reacts to, as raylib (and GLFW under it) number them.</summary>
internal static class KeyCodes
{
    public const int Digit1 = 49;
    public const int Digit4 = 52;
    public const int Keypad1 = 321;
    public const int Keypad4 = 324;
    public const int Escape = 256;
    public const int Enter = 257;
    public const int KeypadEnter = 335;
    public const int F11 = 300;
}
