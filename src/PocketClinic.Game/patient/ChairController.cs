using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Patient;

public sealed class ChairController : Behaviour
{
    public Animator mAnimator = null!;

    /// <summary>Written on every call: the chair's controller decides what a repeated value means.</summary>
    public void CallAnimations(AnimationsChair animationsChair) =>
        mAnimator.SetInteger(Animator.StateParameter, (int)animationsChair);
}
