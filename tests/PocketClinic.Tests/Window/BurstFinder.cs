namespace PocketClinic.Tests.Window;

/// <summary>
/// Splits a mono 16-bit recording into bursts of sound. A null sink records exact zeros while nothing plays, so
/// "sounding" is a sample above a low floor; short dips inside one sound (between two notes, the tail of a beat) are
/// bridged so the music counts as one burst rather than a string of notes.
/// </summary>
internal static class BurstFinder
{
    public const int Floor = 200;
    public const double Bridge = 0.15;

    public static List<Burst> Find(ReadOnlySpan<short> samples, int rate)
    {
        var bridge = (int)(Bridge * rate);
        var bursts = new List<Burst>();
        var start = -1;
        var last = -1;
        var peak = 0;
        for (var i = 0; i < samples.Length; i++)
        {
            var level = Math.Abs((int)samples[i]);
            if (level <= Floor) continue;
            if (start >= 0 && i - last > bridge)
            {
                bursts.Add(Make(start, last, peak, rate));
                start = -1;
            }
            if (start < 0)
            {
                start = i;
                peak = 0;
            }
            last = i;
            peak = Math.Max(peak, level);
        }
        if (start >= 0) bursts.Add(Make(start, last, peak, rate));
        return bursts;
    }

    private static Burst Make(int first, int last, int peak, int rate) =>
        new(first / (double)rate, (last - first + 1) / (double)rate, peak);
}
