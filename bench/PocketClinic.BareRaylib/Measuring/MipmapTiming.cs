using System.Diagnostics;
using PocketClinic.Cli;
using PocketClinic.Engine.Audio;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.UI;
using PocketClinic.Hosting;
using PocketClinic.Rendering;
using PocketClinic.Window;
using Raylib_cs;

namespace PocketClinic.BareRaylib.Measuring;

/// <summary>
/// Times two ways of making the smaller copies of every picture the shipped scene holds, on the CPU before the
/// upload: raylib's <c>ImageMipmaps</c>, through the game's own <c>TextureCache.MipmappedImage</c>, and a plain 2×2 box filter written here (the game's own
/// until raylib's was measured against it), each from the same full-size pixels to a chain ready to upload. Each way
/// runs over the whole set several times; the median counts.
/// </summary>
internal static unsafe class MipmapTiming
{
    private const int Rounds = 9;

    public static int Run(string dataDirectory, TextWriter output)
    {
        var pictures = Pictures(dataDirectory);
        long pixels = 0;
        foreach (var p in pictures) pixels += (long)p.Width * p.Height;
        var box = Median(() =>
        {
            foreach (var p in pictures) _ = BoxFilterChain(p.Rgba, p.Width, p.Height);
        });
        var raylib = Median(() =>
        {
            foreach (var p in pictures) Raylib.UnloadImage(TextureCache.MipmappedImage(p));
        });
        output.WriteLine($"pictures={pictures.Count} pixels={pixels} rounds={Rounds} box_filter_ms={box:0.00} raylib_image_mipmaps_ms={raylib:0.00} ratio={raylib / box:0.0}");
        return 0;
    }

    /// <summary>Every distinct picture of the built scene, pages and room and tools alike, drawn to pixels.</summary>
    private static List<PixelImage> Pictures(string dataDirectory)
    {
        var options = new AppOptions { DataDirectory = dataDirectory, Headless = true };
        using var session = GameSession.Create(options, new NullAudioOutput(), WindowSizing.DefaultWidth, WindowSizing.DefaultHeight);
        var sprites = new HashSet<Sprite>();
        foreach (var o in session.World.Objects)
        {
            foreach (var component in o.Components)
            {
                var sprite = component switch
                {
                    UIImage image => image.Sprite,
                    MeshRenderer mesh => mesh.Material?.Texture,
                    _ => null,
                };
                if (sprite != null) sprites.Add(sprite);
            }
        }
        return sprites.Select(s => s.Pixels).ToList();
    }

    private static double Median(Action round)
    {
        round();
        var times = new double[Rounds];
        for (var i = 0; i < Rounds; i++)
        {
            var start = Stopwatch.GetTimestamp();
            round();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        Array.Sort(times);
        return times[Rounds / 2];
    }

    /// <summary>The whole chain, four bytes a pixel: each smaller pixel the rounded mean of the 2×2 block above it, a
    /// side already one pixel long repeating its last row or column.</summary>
    private static byte[] BoxFilterChain(byte[] pixels, int width, int height)
    {
        var total = 0;
        for (int w = width, h = height; ; w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            total += w * h * 4;
            if (w == 1 && h == 1) break;
        }
        var chain = new byte[total];
        pixels.CopyTo(chain, 0);
        int from = 0, to = pixels.Length, sw = width, sh = height;
        while (sw > 1 || sh > 1)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            for (var y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min((2 * y) + 1, sh - 1);
                for (var x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min((2 * x) + 1, sw - 1);
                    int a = from + (((y0 * sw) + x0) * 4), b = from + (((y0 * sw) + x1) * 4);
                    int c = from + (((y1 * sw) + x0) * 4), d = from + (((y1 * sw) + x1) * 4);
                    var t = to + (((y * dw) + x) * 4);
                    for (var k = 0; k < 4; k++) chain[t + k] = (byte)((chain[a + k] + chain[b + k] + chain[c + k] + chain[d + k] + 2) / 4);
                }
            }
            from = to;
            to += dw * dh * 4;
            sw = dw;
            sh = dh;
        }
        return chain;
    }
}
