using PocketClinic.Engine.UI;
using static PocketClinic.Content.Pictures.Ink;

namespace PocketClinic.Content.Pictures;

/// <summary>The game's icon for the window and the desktop's launchers: a white cross on a heart, on a mint tile.</summary>
public static class AppIconArt
{
    public static PixelImage Draw(int size)
    {
        var c = new PixelCanvas(size, size);
        c.RoundRect(2, 4, 96, 94, 22, Outline.WithAlpha(60));
        c.RoundRect(2, 2, 96, 94, 22, DeepMint);
        c.RoundRect(5, 5, 90, 88, 19, Mint);
        BodyArt.Heart(c, 50, 42, 58, DeepCoral);
        c.RoundRect(43.5f, 28, 13, 36, 3, White);
        c.RoundRect(32, 39.5f, 36, 13, 3, White);
        return c.Image;
    }
}
