using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Tests.Tools;

/// <summary>
/// One touch tool on the tool fixture: the tool's object with an animator, between the camera and the patient, and
/// its controller. A test's own rig hands the controller its animator, clips and parts, then calls <see cref="Wake"/>.
/// </summary>
internal abstract class ToolRig<TController> : IDisposable where TController : Behaviour, new()
{
    protected ToolRig(string name, int seed = 7)
    {
        Fixture = new ToolFixture(seed);
        (Tool, Animator) = Fixture.CreateTool(name);
        Controller = Tool.AddComponent<TController>();
    }

    public ToolFixture Fixture { get; }
    public GameObject Tool { get; }
    public Animator Animator { get; }
    public TController Controller { get; }
    protected World World => Fixture.World;

    /// <summary>Switches the tool off, as the scene keeps it until its option is chosen, wakes the scene and steps once.</summary>
    protected void Wake()
    {
        Tool.SetActive(false);
        Fixture.Load();
        Fixture.Runner.Step();
    }

    public void Dispose() => Fixture.Dispose();
}
