using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Effects;

public sealed class EffectFillAmount : Behaviour
{
    // Placeholder signature; the effects work replaces it.
    public void ShowFill(float mStartValue, float mTargetValue, float mTime) => throw new NotImplementedException();
}
