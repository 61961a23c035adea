using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Effects;

public sealed class EffectTextCount : Behaviour
{
    // Placeholder signature; the effects work replaces it.
    public void ShowEffectInt(int mStartValue, int mTargetValue, float mTime, string tag) => throw new NotImplementedException();
}
