using System.Numerics;

namespace PocketClinic.Game.Flow;

// Placeholder signatures that the tools call; the level-flow work replaces them with the real operations.
public sealed partial class GameManager
{
    public void FillProgressBar(float amount, float time) => throw new NotImplementedException();
    public void FStepCompleted() => throw new NotImplementedException();
    public void ShowHint(Vector3 pos) => throw new NotImplementedException();
    public void CloseHint() => throw new NotImplementedException();
    public void ShowHighlighter() => throw new NotImplementedException();
    public void CloseHighlighter() => throw new NotImplementedException();
    /// <summary>The heavy haptic pulse, behind the saved vibration switch.</summary>
    public void HeavyHaptic() => throw new NotImplementedException();
}
