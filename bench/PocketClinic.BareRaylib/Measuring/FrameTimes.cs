using System.Diagnostics;
using System.Globalization;

namespace PocketClinic.BareRaylib.Measuring;

/// <summary>Durations of the frames of a run, kept in a buffer sized up front so taking them allocates nothing.</summary>
internal sealed class FrameTimes(int capacity)
{
    private readonly double[] _milliseconds = new double[capacity];

    public int Count { get; private set; }

    public void Add(long startTimestamp, long endTimestamp)
    {
        if (Count < _milliseconds.Length) _milliseconds[Count++] = Stopwatch.GetElapsedTime(startTimestamp, endTimestamp).TotalMilliseconds;
    }

    public double Median
    {
        get
        {
            if (Count == 0) return double.NaN;
            var sorted = _milliseconds[..Count];
            Array.Sort(sorted);
            return Count % 2 == 1 ? sorted[Count / 2] : (sorted[Count / 2 - 1] + sorted[Count / 2]) / 2;
        }
    }

    public double Mean => Count == 0 ? double.NaN : _milliseconds.Take(Count).Average();

    /// <summary>"name_median_ms=… name_mean_ms=…", the form the bench script reads.</summary>
    public string Describe(string name) =>
        string.Create(CultureInfo.InvariantCulture, $"{name}_median_ms={Median:F3} {name}_mean_ms={Mean:F3} {name}_frames={Count}");
}
