using PocketClinic.Game.Save;

namespace PocketClinic.Game.Tests.Save;

/// <summary>A single-instance behaviour of no other use, so the base's rules are seen on their own.</summary>
public sealed class SingletonProbe : Singleton<SingletonProbe>
{
    public int AwakeRuns;

    protected override void Awake()
    {
        base.Awake();
        AwakeRuns++;
    }
}
