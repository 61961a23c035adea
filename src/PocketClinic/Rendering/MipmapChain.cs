using System.Numerics;

namespace PocketClinic.Rendering;

/// <summary>
/// A picture followed by its smaller copies, each half the size of the one before down to one pixel, laid out one
/// after the other as raylib uploads them. Made here with a 2×2 box filter rather than asked of the driver: on the
/// software renderer, generating them there built a shader for each new kind of size, about 100 ms apiece on the
/// first frame, while halving a few hundred small pictures on the CPU takes a few milliseconds in all.
/// </summary>
public static class MipmapChain
{
    /// <summary>How many levels a full chain of a picture this size has.</summary>
    public static int Levels(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        return 1 + BitOperations.Log2((uint)Math.Max(width, height));
    }

    /// <summary>The bytes of the whole chain of a picture this size.</summary>
    public static int ByteCount(int width, int height, int channels)
    {
        var levels = Levels(width, height);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        var total = 0;
        for (int i = 0, w = width, h = height; i < levels; i++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * channels;
        return total;
    }

    /// <summary>The whole chain in a new array; <paramref name="pixels"/> is the full-size level,
    /// <paramref name="channels"/> bytes a pixel, rows top first.</summary>
    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int channels)
    {
        var chain = new byte[ByteCount(width, height, channels)];
        Build(pixels, width, height, channels, chain);
        return chain;
    }

    /// <summary>The whole chain written into the start of <paramref name="chain"/> (a rented buffer, say), which must
    /// hold at least <see cref="ByteCount"/> bytes.</summary>
    public static void Build(ReadOnlySpan<byte> pixels, int width, int height, int channels, Span<byte> chain)
    {
        var total = ByteCount(width, height, channels);
        if (pixels.Length != width * height * channels)
            throw new ArgumentException($"{pixels.Length} bytes do not make a {width}×{height} picture of {channels} channels", nameof(pixels));
        if (chain.Length < total)
            throw new ArgumentException($"{chain.Length} bytes cannot hold the {total} of the chain", nameof(chain));
        pixels.CopyTo(chain);
        int from = 0, to = pixels.Length, sw = width, sh = height;
        for (var level = 1; level < Levels(width, height); level++)
        {
            int dw = Math.Max(1, sw / 2), dh = Math.Max(1, sh / 2);
            Halve(chain.Slice(from, sw * sh * channels), sw, sh, chain.Slice(to, dw * dh * channels), dw, dh, channels);
            from = to;
            to += dw * dh * channels;
            sw = dw;
            sh = dh;
        }
    }

    /// <summary>Each pixel the rounded mean of the 2×2 block above it; a side already one pixel long, or the odd
    /// pixel at the end of a side, repeats its last row or column.</summary>
    private static void Halve(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int dw, int dh, int channels)
    {
        for (var y = 0; y < dh; y++)
        {
            int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min((2 * y) + 1, sh - 1);
            for (var x = 0; x < dw; x++)
            {
                int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min((2 * x) + 1, sw - 1);
                int a = ((y0 * sw) + x0) * channels, b = ((y0 * sw) + x1) * channels;
                int c = ((y1 * sw) + x0) * channels, d = ((y1 * sw) + x1) * channels;
                var t = ((y * dw) + x) * channels;
                for (var k = 0; k < channels; k++)
                    target[t + k] = (byte)((source[a + k] + source[b + k] + source[c + k] + source[d + k] + 2) / 4);
            }
        }
    }
}
