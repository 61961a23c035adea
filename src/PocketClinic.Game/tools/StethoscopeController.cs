using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Tools;

public sealed class StethoscopeController : Behaviour
{
    // Placeholder signature; the tools work replaces it.
    public void CallStart(List<GameObject> toolPoints, int levelNo) => throw new NotImplementedException();
}
