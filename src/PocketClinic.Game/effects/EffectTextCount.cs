using System.Globalization;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Tweening;

namespace PocketClinic.Game.Effects;

/// <summary>
/// Counts a 3D text on the same object from one number to another over game time, with a suffix written straight
/// after the number. A new count replaces one still running, so two never write the same text in turn.
/// </summary>
public sealed class EffectTextCount : Behaviour
{
    private TextMesh? mText;
    private string mTag = string.Empty;
    private Tween? _running;

    public void ShowEffectInt(int mStartValue, int mTargetValue, float mTime, string tag)
    {
        mTag = tag;
        mText = GetComponent<TextMesh>();
        UpdateTextInt(mStartValue, mTargetValue, mTime);
    }

    public void ShowEffectFloat(float mStartValue, float mTargetValue, float mTime, string tag)
    {
        mTag = tag;
        mText = GetComponent<TextMesh>();
        UpdateTextFloat(mStartValue, mTargetValue, mTime);
    }

    private void UpdateTextInt(float mStartReward, float mCurrentReward, float mTime) =>
        Count(mStartReward, mCurrentReward, mTime, nameof(CurrentValueUpdateTextInt));

    private void UpdateTextFloat(float mStartReward, float mCurrentReward, float mTime) =>
        Count(mStartReward, mCurrentReward, mTime, nameof(CurrentValueUpdateTextFloat));

    private void Count(float from, float to, float seconds, string update)
    {
        if (_running != null) World.Tweens.Cancel(_running);
        _running = World.Tweens.Value(GameObject, from, to, seconds).SetEase(Ease.Linear).SetOnUpdate(GameObject, update);
    }

    // The running value is a real number; the call by name rounds it to the nearest whole number (halves away from
    // zero), and the last update carries the target itself.
    private void CurrentValueUpdateTextInt(int updateValue)
    {
        if (mText != null) mText.Text = updateValue.ToString(CultureInfo.InvariantCulture) + mTag;
    }

    private void CurrentValueUpdateTextFloat(float updateValue)
    {
        if (mText != null) mText.Text = updateValue.ToString("F", CultureInfo.InvariantCulture) + mTag;
    }
}
