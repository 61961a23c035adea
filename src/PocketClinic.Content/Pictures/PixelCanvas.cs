/*
 * Turns shapes given in design units into blended pixels of one image, which the canvas creates
 * and hands out through Image. Most shapes supply a bounding box and a signed distance function to
 * Shape, which tests pixel centres and turns distance into coverage; Polygon counts samples
 * instead, and Gradient works out a colour for each row. These paths end in Blend, which lays the
 * colour over what the pixel already holds, so the order of calls is the stacking order. Clear is
 * different: it replaces pixels without blending.
 */
using System.Numerics;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.UI;

namespace PocketClinic.Content.Pictures;

/// <summary>
/// Draws anti-aliased shapes into a <see cref="PixelImage"/>. Coordinates are in a 100 × 100 design space scaled to
/// the image (y down, as the image stores rows), so a picture reads the same at any pixel size.
/// </summary>
internal sealed class PixelCanvas
{
    /// <summary>
    /// Pixels per design unit across and down. On a 128 × 160 image they are 1.28 and 1.6, so a
    /// circle of radius 10 comes out 12.8 pixels wide and 16 high from its centre.
    /// </summary>
    private readonly float _sx, _sy;

    public PixelCanvas(int width, int height)
    {
        Image = new PixelImage(width, height);
        _sx = width / 100f;
        _sy = height / 100f;
    }

    /// <summary>A canvas whose design space is 100 units high and as wide as the image's shape asks, so circles stay
    /// round on a wide picture (pictures drawn to be sliced need that).</summary>
    public static PixelCanvas Uniform(int width, int height) => new(width, height, height / 100f);

    private PixelCanvas(int width, int height, float scale)
    {
        Image = new PixelImage(width, height);
        // One scale serves both axes, so for 200 × 100 pixels the scale is 1 and x runs from 0 to
        // 200.
        _sx = scale;
        _sy = scale;
    }

    public PixelImage Image { get; }

    public void Clear(Color c)
    {
        for (var y = 0; y < Image.Height; y++)
            for (var x = 0; x < Image.Width; x++) Image.Set(x, y, c);
    }

    public void Circle(float cx, float cy, float r, Color c) =>
        Shape(cx - r, cy - r, cx + r, cy + r, c, (x, y) => Vector2.Distance(new(x, y), new(cx, cy)) - r);

    public void Ellipse(float cx, float cy, float rx, float ry, Color c) =>
        Shape(cx - rx, cy - ry, cx + rx, cy + ry, c, (x, y) =>
        {
            var dx = (x - cx) / rx;
            var dy = (y - cy) / ry;
            var k = MathF.Sqrt(dx * dx + dy * dy);
            // An approximation scaled by the shorter radius, exact for a circle. With radii 11 and
            // 9, a point 1 unit beyond the long end gives (12/11 − 1) × 9, about 0.82.
            return (k - 1f) * MathF.Min(rx, ry);
        });

    /// <summary>
    /// The band straddles r by half the thickness each way: radius 46 and thickness 3 cover 44.5 to
    /// 47.5.
    /// </summary>
    public void Ring(float cx, float cy, float r, float thickness, Color c) =>
        Shape(cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness, c,
            (x, y) => MathF.Abs(Vector2.Distance(new(x, y), new(cx, cy)) - r) - thickness / 2f);

    public void Arc(float cx, float cy, float r, float thickness, float fromDeg, float toDeg, Color c) =>
        Shape(cx - r - thickness, cy - r - thickness, cx + r + thickness, cy + r + thickness, c, (x, y) =>
        {
            var a = MathF.Atan2(y - cy, x - cx) * 180f / MathF.PI;
            // Atan2 yields −180 to 180, so angles below the start are lifted one turn. For an arc
            // from 200 to 340, straight up is −90, becomes 270 and is kept. Because y points down,
            // angles grow clockwise on screen.
            if (a < fromDeg) a += 360f;
            // A distance this large gives no coverage, so the arc's ends are cut hard along the
            // radius, without the soft edge of its sides.
            if (a < fromDeg || a > toDeg) return 100f;
            return MathF.Abs(Vector2.Distance(new(x, y), new(cx, cy)) - r) - thickness / 2f;
        });

    public void Rect(float x, float y, float w, float h, Color c) => RoundRect(x, y, w, h, 0f, c);

    public void RoundRect(float x, float y, float w, float h, float radius, Color c)
    {
        var hx = w / 2f;
        var hy = h / 2f;
        var cx = x + hx;
        var cy = y + hy;
        // A radius above half the shorter side would make the corner circles overlap, so it stops
        // there and the shape becomes a pill.
        radius = MathF.Min(radius, MathF.Min(hx, hy));
        Shape(x, y, x + w, y + h, c, (px, py) =>
        {
            var qx = MathF.Abs(px - cx) - (hx - radius);
            var qy = MathF.Abs(py - cy) - (hy - radius);
            // Beyond the corner centres the length of the positive parts gives the rounded corner;
            // inside, the larger negative part gives the nearest side. For half sizes 7 and 20
            // with radius 4, the centre has qx −3 and qy −16, so the result is −3 − 4 = −7.
            var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        });
    }

    /// <summary>A thick stroke with round ends.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, Color c)
    {
        var a = new Vector2(x0, y0);
        var b = new Vector2(x1, y1);
        var r = thickness / 2f;
        Shape(MathF.Min(x0, x1) - r, MathF.Min(y0, y1) - r, MathF.Max(x0, x1) + r, MathF.Max(y0, y1) + r, c, (x, y) =>
        {
            var p = new Vector2(x, y);
            var ab = b - a;
            // The nearest point on the segment, with t held to 0..1 so that the ends are round. A
            // segment of almost no length uses t = 0, which avoids dividing by zero and draws a
            // dot.
            var t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            return Vector2.Distance(p, a + ab * t) - r;
        });
    }

    public void Polyline(Color c, float thickness, params Vector2[] points)
    {
        // Segments are blended one by one, so a see-through colour builds up where they meet.
        // Fewer than two points draw nothing.
        for (var i = 1; i < points.Length; i++) Line(points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y, thickness, c);
    }

    /// <summary>A filled polygon, 4 × 4 samples per pixel.</summary>
    public void Polygon(Color c, params Vector2[] points)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        foreach (var p in points) { minX = MathF.Min(minX, p.X); minY = MathF.Min(minY, p.Y); maxX = MathF.Max(maxX, p.X); maxY = MathF.Max(maxY, p.Y); }
        var (x0, y0, x1, y1) = PixelBounds(minX, minY, maxX, maxY);
        for (var py = y0; py <= y1; py++)
            for (var px = x0; px <= x1; px++)
            {
                var inside = 0;
                for (var sy = 0; sy < 4; sy++)
                    for (var sx = 0; sx < 4; sx++)
                        if (Inside(points, (px + (sx + 0.5f) / 4f) / _sx, (py + (sy + 0.5f) / 4f) / _sy)) inside++;
                // Eight of the sixteen samples inside give coverage 0.5, applied in a single
                // blend.
                if (inside > 0) Blend(px, py, c, inside / 16f);
            }
    }

    /// <summary>Top-to-bottom gradient inside a rounded rectangle.</summary>
    public void Gradient(float x, float y, float w, float h, float radius, Color top, Color bottom)
    {
        var (x0, y0, x1, y1) = PixelBounds(x, y, x + w, y + h);
        for (var py = y0; py <= y1; py++)
        {
            // Position of the row's top edge within the height, so the colour is fixed along a
            // row: at 1.6 pixels per unit, row 80 of a 100-unit gradient has t = 0.5.
            var t = (py / _sy - y) / h;
            var c = Color.Lerp(top, bottom, t);
            for (var px = x0; px <= x1; px++)
            {
                var d = RoundRectDistance(px, py, x, y, w, h, radius);
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0) Blend(px, py, c, cover);
            }
        }
    }

    private float RoundRectDistance(int px, int py, float x, float y, float w, float h, float radius)
    {
        var hx = w / 2f;
        var hy = h / 2f;
        radius = MathF.Min(radius, MathF.Min(hx, hy));
        var qx = MathF.Abs((px + 0.5f) / _sx - (x + hx)) - (hx - radius);
        var qy = MathF.Abs((py + 0.5f) / _sy - (y + hy)) - (hy - radius);
        var outside = new Vector2(MathF.Max(qx, 0f), MathF.Max(qy, 0f)).Length();
        // Already in pixels, unlike the distances passed to Shape, so Gradient must not scale it
        // again.
        return (outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius) * _sx;
    }

    private static bool Inside(Vector2[] poly, float x, float y)
    {
        var inside = false;
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            // Even-odd test: each edge crossed to the right of the point flips the answer.
            // Comparing with > on both ends counts a shared corner once and skips level edges,
            // which would otherwise divide by zero.
            if ((poly[i].Y > y) != (poly[j].Y > y) &&
                x < (poly[j].X - poly[i].X) * (y - poly[i].Y) / (poly[j].Y - poly[i].Y) + poly[i].X)
                inside = !inside;
        }
        return inside;
    }

    /// <summary>Fills by a signed distance in design units (negative inside), with a one-pixel soft edge.</summary>
    private void Shape(float minX, float minY, float maxX, float maxY, Color c, Func<float, float, float> distance)
    {
        // The extra unit leaves room for the soft edge, which reaches half a pixel beyond the
        // shape.
        var (x0, y0, x1, y1) = PixelBounds(minX - 1f, minY - 1f, maxX + 1f, maxY + 1f);
        var unitsPerPixel = 1f / _sx;
        for (var py = y0; py <= y1; py++)
            for (var px = x0; px <= x1; px++)
            {
                var d = distance((px + 0.5f) / _sx, (py + 0.5f) / _sy) / unitsPerPixel;
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover > 0) Blend(px, py, c, cover);
            }
    }

    /// <summary>
    /// Both ends are inclusive and clipped to the image. A shape wholly outside gets a start beyond
    /// its end, so the callers' loops do not run.
    /// </summary>
    private (int, int, int, int) PixelBounds(float minX, float minY, float maxX, float maxY) =>
        (Math.Max(0, (int)MathF.Floor(minX * _sx)), Math.Max(0, (int)MathF.Floor(minY * _sy)),
         Math.Min(Image.Width - 1, (int)MathF.Ceiling(maxX * _sx)), Math.Min(Image.Height - 1, (int)MathF.Ceiling(maxY * _sy)));

    private void Blend(int x, int y, Color c, float cover)
    {
        var src = c.A / 255f * cover;
        if (src <= 0f) return;
        var dst = Image.Get(x, y);
        var dstA = dst.A / 255f;
        // Source-over blending with colours not premultiplied by alpha, hence the division by outA
        // in Mix. Over an empty pixel the source colour stays whole and only alpha carries the
        // coverage.
        var outA = src + dstA * (1f - src);
        if (outA <= 0f) return;
        byte Mix(byte s, byte d) => (byte)MathF.Round((s * src + d * dstA * (1f - src)) / outA);
        Image.Set(x, y, new Color(Mix(c.R, dst.R), Mix(c.G, dst.G), Mix(c.B, dst.B), (byte)MathF.Round(outA * 255f)));
    }
}
