namespace PocketClinic.Tests.Window;

/// <summary>A stretch of a recording that is sounding: where it starts and how long it lasts, in seconds, and its loudest sample.</summary>
internal readonly record struct Burst(double Start, double Length, int Peak)
{
    public double End => Start + Length;

    public override string ToString() => $"{Start:0.000}s+{Length:0.000}s (peak {Peak})";
}
