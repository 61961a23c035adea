using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Tools;

public sealed class BPMachineController : Behaviour
{
    // Placeholder signature; the tools work replaces it.
    public void CallStart(int levelNo) => throw new NotImplementedException();
}
