using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Tweening;
using PocketClinic.Engine.UI;

namespace PocketClinic.Game.Effects;

/// <summary>
/// Moves the fill amount of the UI image on the same object from one value to another over game time. A new fill
/// replaces one still running: callers start each fill from the current amount, and an older, longer fill left
/// running would drag the bar back to its own target after the newer one ended.
/// </summary>
public sealed class EffectFillAmount : Behaviour
{
    private UIImage? mImage;
    private Tween? _running;

    public void ShowFill(float mStartValue, float mTargetValue, float mTime)
    {
        mImage = GetComponent<UIImage>();
        UpdateFillAmount(mStartValue, mTargetValue, mTime);
    }

    private void UpdateFillAmount(float mStartValue, float mCurrentValue, float mTime)
    {
        if (_running != null) World.Tweens.Cancel(_running);
        _running = World.Tweens.Value(GameObject, mStartValue, mCurrentValue, mTime).SetEase(Ease.Linear)
            .SetOnUpdate(GameObject, nameof(CurrentValueUpdate));
    }

    private void CurrentValueUpdate(float updateValue)
    {
        if (mImage != null) mImage.FillAmount = updateValue;
    }
}
