using PocketClinic.Engine.Hosting;

namespace PocketClinic.Game.Tests.Fixtures;

/// <summary>Records the game time of the first frame in which each watched condition holds.</summary>
internal sealed class Timeline
{
    private readonly ClinicFixture _clinic;
    private readonly List<(string Name, Func<bool> Condition)> _watches = new();
    private readonly Dictionary<string, double> _times = new();

    public Timeline(ClinicFixture clinic)
    {
        _clinic = clinic;
        clinic.Stepped += Check;
    }

    public Timeline Watch(string name, Func<bool> condition)
    {
        _watches.Add((name, condition));
        return this;
    }

    public bool Saw(string name) => _times.ContainsKey(name);

    public double this[string name] =>
        _times.TryGetValue(name, out var t) ? t : throw new Xunit.Sdk.XunitException($"'{name}' never happened.");

    /// <summary>Seconds from <paramref name="from"/> to <paramref name="to"/>, in whole steps.</summary>
    public int FramesBetween(string from, string to) =>
        (int)Math.Round((this[to] - this[from]) / FixedStepRunner.StepSeconds);

    private void Check()
    {
        foreach (var (name, condition) in _watches)
            if (!_times.ContainsKey(name) && condition()) _times[name] = _clinic.Now;
    }
}
