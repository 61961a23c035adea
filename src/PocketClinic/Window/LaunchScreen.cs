using PocketClinic.Engine.UI;
using PocketClinic.Rendering;
using Raylib_cs;

namespace PocketClinic.Window;

/// <summary>
/// The picture a phone shows while its game loads: the backdrop with the game's icon in the middle. It is drawn as
/// soon as the window stands, before the typeface, the sound device and the scene are ready, so the player never
/// looks at an empty (black, or leftover) window while the first frame of the room is being made.
/// </summary>
internal static unsafe class LaunchScreen
{
    public static void Show(PixelImage icon)
    {
        Texture2D texture;
        fixed (byte* data = icon.Rgba) texture = Raylib.LoadTextureFromImage(WindowIcon.ImageOf(icon, data));
        var (x, y) = IconCorner(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), icon.Width, icon.Height);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Picture.Backdrop);
        Raylib.DrawTexture(texture, x, y, Color.White);
        Raylib.EndDrawing();
        Raylib.UnloadTexture(texture);
    }

    /// <summary>Where the icon's top-left corner goes: centred, whole pixels, so it is drawn one to one.</summary>
    public static (int X, int Y) IconCorner(int windowWidth, int windowHeight, int iconWidth, int iconHeight) =>
        ((windowWidth - iconWidth) / 2, (windowHeight - iconHeight) / 2);
}
