using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Tools;

/// <summary>
/// The base of the eleven timed tools. A timed tool only starts its animation; the animation then calls the tool's
/// fill, completion and finish operations by name at its key frames.
/// </summary>
public abstract class BaseToolsController : Behaviour
{
    public Animator? mAnimator;

    /// <summary>Written on every call. Without an animator nothing plays, and the step never completes.</summary>
    public void CallAnimations(AnimationsDoctorTools animationsDoctorTools) =>
        mAnimator?.SetInteger(Animator.StateParameter, (int)animationsDoctorTools);

    /// <summary>Plays the animation made for the 1-based level number; numbers past the named ones go through as they are.</summary>
    public virtual void CallStart(int levelNo) => CallAnimations((AnimationsDoctorTools)levelNo);

    /// <summary>The tool's own object goes away when its animation has ended.</summary>
    protected void Deactivate() => GameObject.SetActive(false);
}
