using System.Numerics;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Tweening;

namespace PocketClinic.Game.Flow;

// The feedback pop-ups after a step: appreciation, the option's status, treated.
public sealed partial class GameManager
{
    private const float PopGrowSeconds = 0.25f;
    private const float PopShrinkSeconds = 0.25f;
    private const float PopStaySeconds = 2.5f;
    private const float TreatedDelaySeconds = 0.25f;

    public void FShowAppreciation()
    {
        var text = mTextAppreciation.GameObject;
        RestartPopUp(text);
        text.SetActive(true);
        mTextAppreciation.Text = mStringAppreciation[World.Random.Range(0, mStringAppreciation.Count)];
        World.Tweens.ScaleFrom(text, Vector3.Zero, PopGrowSeconds).SetEase(Ease.EaseOutBack);
        World.Tweens.ScaleTo(text, Vector3.Zero, PopShrinkSeconds).SetDelay(PopStaySeconds).SetEase(Ease.EaseInBack)
            .SetOnComplete(GameObject, nameof(FCloseAppreciation));
        mAudioManager.PlayAudio(mAudioManager.mClipCured, false, 1f, 0f, false);
    }

    private void FCloseAppreciation() => PutAway(mTextAppreciation.GameObject);

    public void FShowOptionStatus(bool isCorrect)
    {
        var icon = isCorrect ? mIconCorrect : mIconWrong;
        if (isCorrect) mAudioManager.PlayAudio(mAudioManager.mClipCured, false, 1f, 0f, false);
        RestartPopUp(icon);
        icon.SetActive(true);
        World.Tweens.ScaleFrom(icon, Vector3.Zero, PopGrowSeconds).SetEase(Ease.EaseOutBack);
        World.Tweens.ScaleTo(icon, Vector3.Zero, PopShrinkSeconds).SetDelay(PopStaySeconds).SetEase(Ease.EaseInBack)
            .SetOnComplete(GameObject, nameof(FCloseOptionStatus));
    }

    private void FCloseOptionStatus()
    {
        PutAway(mIconCorrect);
        PutAway(mIconWrong);
    }

    public void FShowTreated()
    {
        RestartPopUp(mIconTreated);
        mIconTreated.SetActive(true);
        World.Tweens.ScaleFrom(mIconTreated, Vector3.Zero, PopGrowSeconds).SetDelay(TreatedDelaySeconds).SetEase(Ease.EaseOutBack);
        World.Tweens.ScaleTo(mIconTreated, Vector3.Zero, PopShrinkSeconds).SetDelay(TreatedDelaySeconds + PopStaySeconds)
            .SetEase(Ease.EaseInBack)
            .SetOnComplete(GameObject, nameof(FCloseTreated));
    }

    private void FCloseTreated() => PutAway(mIconTreated);

    /// <summary>
    /// A hidden pop-up rests at scale 1. When level set-up hides one half way, its shrink is still running and
    /// would go on scaling the hidden object, so whatever is pending goes with it.
    /// </summary>
    private void PutAway(GameObject popUp)
    {
        World.Tweens.Cancel(popUp);
        popUp.Transform.LocalScale = Vector3.One;
        popUp.SetActive(false);
    }

    /// <summary>
    /// Tweens keep running while their object is hidden, so a pop-up hidden half way (by level set-up) still has
    /// its shrink and close queued; left alone they would cut the next showing short. Each showing therefore
    /// starts from the pop-up's resting state with nothing pending.
    /// </summary>
    private void RestartPopUp(GameObject popUp)
    {
        World.Tweens.Cancel(popUp);
        popUp.Transform.LocalScale = Vector3.One;
    }
}
