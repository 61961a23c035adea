using System.Numerics;
using PocketClinic.Cli;
using PocketClinic.Engine.Audio;
using PocketClinic.Engine.UI;
using PocketClinic.Hosting;
using PocketClinic.Tests.Fixtures;
using PocketClinic.Tests.Window;

namespace PocketClinic.Tests.Rendering;

/// <summary>
/// The highlighter's shade is a cut-out under a mask: drawn by the canvas renderer, it darkens the whole frame except
/// the rectangle the highlighter has closed on. Played as the bot plays the X-ray level, the window's own frame must
/// show the rectangle untouched and everything around it dimmed.
/// </summary>
[Collection(WindowCollection.Name)]
public class CutOutShadeTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;
    // Nothing seen through the shade is brighter than this in any channel; the X-ray view in the hole is.
    private const int DimmedCeiling = 120;
    private static readonly string[] Game = ["--autoplay", "correct", "--debug-level", "7", "--seed", "1"];

    private readonly TempDirectory _work = new();

    public void Dispose() => _work.Dispose();

    [Fact]
    public async Task The_shade_dims_everything_but_the_rectangle_the_highlighter_closed_on()
    {
        var (at, hole) = FindClosedHighlighter();
        var picture = await WindowScreenshot.TakeAsync(_work, at, Game);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));

        // Inside, away from the frame drawn along its edge: the view as it is. The X-ray film is dark between its
        // bones, so only a part of the hole, not all of it, is brighter than anything the shade lets through.
        var inside = Pixels(picture, hole.X0 + 30, hole.Y0 + 30, hole.X1 - 30, hole.Y1 - 30).ToList();
        var bright = inside.Count(p => Math.Max(p.R, Math.Max(p.G, p.B)) > DimmedCeiling);
        Assert.True(bright > inside.Count / 10, $"only {bright} of {inside.Count} pixels in the hole are brighter than the shade lets through");

        // Outside, clear of the hole's edge and of the progress bar over the top of the screen: all dimmed.
        var below = Pixels(picture, 0, hole.Y1 + 20, Width, Height);
        var beside = Pixels(picture, hole.X1 + 20, 150, Width, Height);
        var lit = below.Concat(beside).Where(p => Math.Max(p.R, Math.Max(p.G, p.B)) > DimmedCeiling).ToList();
        Assert.True(lit.Count == 0, $"{lit.Count} pixels outside the hole are not dimmed, the first {lit.FirstOrDefault()}");
    }

    /// <summary>Plays the same run headless on a window-sized screen until the highlighter has closed (within a canvas
    /// unit: it only ever nears its target); returns that game time and the hole in window pixels, top row first.</summary>
    private (double At, (int X0, int Y0, int X1, int Y1) Hole) FindClosedHighlighter()
    {
        var options = new AppOptions { Headless = true, Autoplay = "correct", DebugLevel = 7, Seed = 1, DataDirectory = _work.File("probe") };
        using var session = GameSession.Create(options, new NullAudioOutput(), Width, Height);
        var game = session.Game!;
        var rect = game.mPanelHighlighter.GetComponent<RectTransform>()!;
        session.World.Load();
        while (session.World.Clock.Time < 60)
        {
            session.Step();
            var target = game.mLevels[game.mLevelNo].mRectHighlighter;
            if (!game.mPanelHighlighter.ActiveInHierarchy || Vector2.Distance(rect.SizeDelta, target) > 1f) continue;
            var box = rect.ComputeScreenRect();
            return (session.World.Clock.Time,
                ((int)box.Min.X, Height - (int)box.Max.Y, (int)box.Max.X, Height - (int)box.Min.Y));
        }
        Assert.Fail("The highlighter never closed within a minute of play.");
        return default;
    }

    private static IEnumerable<(byte R, byte G, byte B)> Pixels(PngPixels picture, int x0, int y0, int x1, int y1)
    {
        for (var y = Math.Max(0, y0); y < Math.Min(picture.Height, y1); y++)
            for (var x = Math.Max(0, x0); x < Math.Min(picture.Width, x1); x++)
            {
                var i = (y * picture.Width + x) * 4;
                yield return (picture.Rgba[i], picture.Rgba[i + 1], picture.Rgba[i + 2]);
            }
    }
}
