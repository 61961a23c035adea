namespace PocketClinic.Game.Tests.Tools;

/// <summary>Compares fill amounts and offsets that come out of float sums.</summary>
internal sealed class ToleranceComparer(float tolerance) : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= tolerance;
    public int GetHashCode(float obj) => 0;
}
