using System.Numerics;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using static PocketClinic.Game.Tools.ToolServices;
using static PocketClinic.Game.Tools.TouchToolSteps;

namespace PocketClinic.Game.Tools;

/// <summary>
/// The drag-to-pull mini-game: every frame in which the finger keeps moving twists the plucker and fills the bar;
/// a finger held still does not count. Five seconds of moving drag pull it out.
/// </summary>
public sealed class PluckerController : Behaviour
{
    // Movement under this many pixels since the last frame is a finger at rest, not a drag.
    private const float StillPixels = 1f;
    private const float TwistDegreesPerSecond = 250f;

    public Animator mAnimator = null!;
    public List<AnimatorController> mRuntimeAnimatorControllers = new();
    public UIImage? mProgressBar;
    public Vector3 mInputInitial;
    public Vector3 mInputFinal;
    public bool mCanRemove;
    public float mTimer;
    public readonly float mTotalTime = 5f;

    public void CallAnimation(AnimationsPlucker value) => mAnimator.SetInteger(Animator.StateParameter, (int)value);

    public void CallStart(int levelNo)
    {
        UseLevelAnimation(mAnimator, mRuntimeAnimatorControllers, levelNo);
        var manager = Manager;
        manager.mHintSwipe.SetActive(true);
        CallAnimation(AnimationsPlucker.Start);
        mTimer = 0f;
        mProgressBar = manager.mProgressBarFill;
        mCanRemove = false;
    }

    /// <summary>Raised when the plucker is in place: the player takes over from the animation.</summary>
    public void Remove()
    {
        mAnimator.Enabled = false;
        mCanRemove = true;
    }

    protected override void Update()
    {
        if (!mCanRemove) return;
        var input = World.Input;
        if (input.Pressed)
        {
            // The press frame only sets the reference: it never counts as movement.
            mInputInitial = new Vector3(input.Position, 0f);
            mInputFinal = mInputInitial;
        }
        else if (input.Held)
        {
            Drag(input.Position);
        }
    }

    private void Drag(Vector2 pointer)
    {
        mInputFinal = new Vector3(pointer, 0f);
        if (MathF.Abs(mInputInitial.X - mInputFinal.X) > StillPixels || MathF.Abs(mInputInitial.Y - mInputFinal.Y) > StillPixels)
        {
            var dt = World.Clock.DeltaTime;
            mTimer += dt;
            // May pass 1 by up to a frame in the completing frame; the bar simply shows full.
            var done = FillByHold(mProgressBar!, mTimer, mTotalTime);
            Transform.RotateLocal(Vector3.UnitX, TwistDegreesPerSecond * dt);
            if (done)
            {
                PluckerCompleted();
                mCanRemove = false;
            }
        }
        mInputInitial = mInputFinal;
    }

    public void PluckerCompleted()
    {
        mAnimator.Enabled = true;
        CallAnimation(AnimationsPlucker.End);
        var manager = Manager;
        manager.mHintSwipe.SetActive(false);
        manager.mPatientController.PatientTreated();
        // The plucking sound is short and left to run out on its own.
        PlayToolSound(DoctorTool.Plucker, loop: false);
    }

    /// <summary>Raised at the end of the pulling-out animation.</summary>
    public void FinishCallBack()
    {
        var manager = Manager;
        manager.mPatientController.CallAnimation(PatientAnimations.PluckerOut);
        manager.mPatientController.CloseFoot();
        ReportAndPutAway(this);
    }
}
