using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Patient;

public sealed class ChairController : Behaviour
{
    public Animator mAnimator = null!;

    // Placeholder signature; the patient work replaces it.
    public void CallAnimations(AnimationsChair animationsChair) => throw new NotImplementedException();
}
