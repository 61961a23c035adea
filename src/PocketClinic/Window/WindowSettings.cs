namespace PocketClinic.Window;

/// <summary>How the player left the window: its size and place while not full screen, and whether it was full
/// screen. <see cref="X"/> and <see cref="Y"/> are the drawable area's top-left corner on the desktop.</summary>
public sealed record WindowSettings(int Width, int Height, int X, int Y, bool FullScreen);
