namespace PocketClinic.Rendering;

/// <summary>
/// Where a sliced picture's three bands fall along one axis: the two ends keep their pixels unstretched and the middle
/// band stretches. The ends grow with the picture's smaller stretch, so a bar stays a pill at any length and a panel's
/// corners stay round; when the rectangle is shorter than both ends they share it and the middle vanishes.
/// </summary>
internal static class SliceEdges
{
    /// <summary>The drawn size of an end: the picture's smaller stretch from its texture size to the destination size.</summary>
    public static float EndScale(float destWidth, float destHeight, float textureWidth, float textureHeight) =>
        MathF.Min(destWidth / textureWidth, destHeight / textureHeight);

    /// <summary>Fills four edges of the destination and of the source along one axis, from start to end.</summary>
    public static void Along(float destStart, float destLength, float textureLength, float border, float endScale,
        Span<float> dest, Span<float> source)
    {
        border = MathF.Min(border, textureLength / 2f);
        var end = border * endScale;
        if (end * 2f > destLength) end = destLength / 2f;
        dest[0] = destStart;
        dest[1] = destStart + end;
        dest[2] = destStart + destLength - end;
        dest[3] = destStart + destLength;
        source[0] = 0f;
        source[1] = border;
        source[2] = textureLength - border;
        source[3] = textureLength;
    }
}
