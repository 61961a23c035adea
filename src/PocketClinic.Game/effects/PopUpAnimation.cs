using System.Numerics;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Tweening;

namespace PocketClinic.Game.Effects;

/// <summary>
/// A page's pop-in (its panel grows from nothing with a slight overshoot) and pop-out (it shrinks away with a slight
/// pull-back, and only then is the page hidden). Both run on unscaled time, so pages still animate while the game
/// is paused behind the exit dialog.
/// </summary>
public sealed class PopUpAnimation : Behaviour
{
    /// <summary>The panel that is scaled: the page itself or one of its children. It rests at scale 1.</summary>
    public GameObject mPop = null!;

    public const float PopInSeconds = 0.4f;
    public const float PopOutSeconds = 0.25f;
    public const float PopSoundDelaySeconds = 0.2f;

    public void ShowAnimation()
    {
        // A show during a pop-out must win: left running, the pop-out would hide the page just shown.
        World.Tweens.Cancel(mPop);
        mPop.Transform.LocalScale = Vector3.One;
        World.Tweens.ScaleFrom(mPop, Vector3.Zero, PopInSeconds).SetEase(Ease.EaseOutBack).SetIgnoreTimeScale();
        Invoke(nameof(PlayAudioPopUp), PopSoundDelaySeconds);
    }

    public void CloseAnimation()
    {
        // A close during a pop-in shrinks from where the panel stands, without the pop-in pulling it back up.
        World.Tweens.Cancel(mPop);
        World.Tweens.ScaleTo(mPop, Vector3.Zero, PopOutSeconds).SetEase(Ease.EaseInBack).SetIgnoreTimeScale()
            .SetOnComplete(GameObject, nameof(ClosePopUp));
    }

    private void ClosePopUp()
    {
        // Back to full size before hiding, so the next show starts from a known state.
        mPop.Transform.LocalScale = Vector3.One;
        GameObject.SetActive(false);
    }

    // The pop is silent on purpose: every page is opened by a button whose click already sounds, or by the flow
    // between steps, where a sound per page would crowd the music. The hook keeps its moment in the pop-in.
    private void PlayAudioPopUp() { }
}
