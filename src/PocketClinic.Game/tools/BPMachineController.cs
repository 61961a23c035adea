/*
 * Runs the blood pressure step as a loop between a coroutine and Update. CallStart resets the bar,
 * readings and count, then starts PumpCallBack, which waits and opens the bulb for one tap. Update
 * takes that tap and calls FillBar, which raises the count, sets the new targets and starts
 * PumpCallBack again. Once the count reaches mTotalPumps, PumpCallBack plays the closing animation
 * instead, whose events send the patient's arm out and report the step.
 */
using System.Collections;
using System.Numerics;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Routines;
using PocketClinic.Engine.Scene;
using PocketClinic.Game.Effects;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using static PocketClinic.Game.Tools.ToolServices;
using static PocketClinic.Game.Tools.TouchToolSteps;

namespace PocketClinic.Game.Tools;

/// <summary>
/// The pumping mini-game: three taps on the bulb, each raising the pressure bar and both readings one step, then
/// the cuff comes off.
/// </summary>
public sealed class BPMachineController : Behaviour
{
    public const string PumpTag = "BPPump";

    // Between pumps the bulb is given time to settle before the next squeeze is accepted.
    private const float PumpPauseSeconds = 1f;
    /// <summary>
    /// Local units per second: one pump's rise of 0.76 takes about 0.15 seconds, well inside the
    /// pause before the next tap.
    /// </summary>
    private const float BarSpeed = 5f;
    private const float BarArrivedDistance = 0.00001f;
    private const float ReadingCountSeconds = 0.5f;
    private const float FillSeconds = 0.25f;

    public Animator mAnimator = null!;
    public List<AnimatorController> mRuntimeAnimatorControllers = new();
    public TextMesh mTextBPHigh = null!;
    public TextMesh mTextBPLow = null!;
    public GameObject mBar = null!;
    public GameObject mPump = null!;
    public readonly int mBPHighValue = 120;
    public readonly int mBPLowValue = 80;
    public readonly int mTotalPumps = 3;
    public readonly float mBarOriginalY = -2.28f;
    /// <summary>
    /// The bar's step per pump, negative because the start height is: -2.28 / 3 = -0.76. FillBar
    /// subtracts it, so the bar rises.
    /// </summary>
    public float mFillValue;
    public Vector3 mBarTarget;
    /// <summary>
    /// Set by FillBar and cleared by MoveBar on arrival, so the bar is moved only while it has
    /// somewhere to go.
    /// </summary>
    public bool mCanFill;
    /// <summary>
    /// True while a tap on the bulb counts: PumpCallBack sets it after the pause and the accepted
    /// tap clears it.
    /// </summary>
    public bool mCanCheck;
    public int mPumpedCount;
    public int mBPHighFillValue;
    public int mBPLowFillValue;

    public void CallAnimation(AnimationsBP value) => mAnimator.SetInteger(Animator.StateParameter, (int)value);

    public void CallStart(int levelNo)
    {
        UseLevelAnimation(mAnimator, mRuntimeAnimatorControllers, levelNo);
        var bar = mBar.Transform.LocalPosition;
        mBar.Transform.LocalPosition = bar with { Y = mBarOriginalY };
        mTextBPHigh.Text = "0";
        mTextBPLow.Text = "0";
        mCanFill = false;
        mPumpedCount = 0;
        // Integer steps: the lower reading ends at 78, not 80.
        mBPHighFillValue = mBPHighValue / mTotalPumps;
        mBPLowFillValue = mBPLowValue / mTotalPumps;
        mFillValue = mBarOriginalY / mTotalPumps;
        CallAnimation(AnimationsBP.Start);
        StartCoroutine(PumpCallBack());
    }

    /// <summary>
    /// Runs once after CallStart and once after each tap, so with three pumps it opens the bulb
    /// three times and its fourth run ends the game.
    /// </summary>
    public IEnumerator PumpCallBack()
    {
        yield return new WaitForSeconds(PumpPauseSeconds);
        if (mPumpedCount < mTotalPumps)
        {
            Manager.ShowHint(mPump.Transform.Position);
            CallAnimation(AnimationsBP.PumpStart);
            mCanCheck = true;
        }
        else
        {
            CallAnimation(AnimationsBP.End);
        }
        // Reached on both branches, so the sound a tap started is cut off when the pause after it
        // ends.
        StopToolSound(DoctorTool.BP);
    }

    protected override void Update()
    {
        if (mCanCheck && PressedOn(World, PumpTag, out _) && mPumpedCount < mTotalPumps)
        {
            FillBar();
            // Further taps are ignored until PumpCallBack sets this again. The coroutine FillBar
            // has just started waits first, so this line cannot undo its work.
            mCanCheck = false;
            PlayToolSound(DoctorTool.BP, loop: false);
            Manager.HeavyHaptic();
        }
        if (mCanFill) MoveBar();
    }

    private void MoveBar()
    {
        var bar = mBar.Transform;
        var current = new Vector2(bar.LocalPosition.X, bar.LocalPosition.Y);
        var moved = MoveTowards(current, new Vector2(mBarTarget.X, mBarTarget.Y), BarSpeed * World.Clock.DeltaTime);
        bar.LocalPosition = new Vector3(moved, 0f);
        // MoveTowards returns the target itself on the last step, so the remaining distance falls
        // to zero instead of hovering around it.
        if (Vector3.Distance(bar.LocalPosition, mBarTarget) < BarArrivedDistance) mCanFill = false;
    }

    public void FillBar()
    {
        var old = mPumpedCount;
        var now = old + 1;
        mPumpedCount = now;
        var bar = mBar.Transform.LocalPosition;
        // Worked out from the start height and the count, not from where the bar is now, so an
        // unfinished move adds no error: Y goes to -1.52, -0.76, then 0.
        mBarTarget = new Vector3(bar.X, mBarOriginalY - mFillValue * now, bar.Z);
        // Counts from the previous pump's reading to the new one: 0 to 40, 40 to 80, 80 to 120.
        Reading(mTextBPHigh).ShowEffectInt(old * mBPHighFillValue, now * mBPHighFillValue, ReadingCountSeconds, string.Empty);
        Reading(mTextBPLow).ShowEffectInt(old * mBPLowFillValue, now * mBPLowFillValue, ReadingCountSeconds, string.Empty);
        var manager = Manager;
        // The cast keeps the fraction, giving 1/3, 2/3 and 1; integer division would leave the
        // progress bar at 0 until the last pump.
        manager.FillProgressBar((float)now / mTotalPumps, FillSeconds);
        mCanFill = true;
        CallAnimation(AnimationsBP.Pump);
        manager.CloseHint();
        StartCoroutine(PumpCallBack());
    }

    /// <summary>Raised by the closing animation as the cuff comes off.</summary>
    public void CheckCompleted() => Manager.mPatientController.CallAnimation(PatientAnimations.BPOut);

    /// <summary>Raised at the end of the closing animation.</summary>
    public void FinishCallBack() => ReportAndPutAway(this);

    private static EffectTextCount Reading(TextMesh text) => text.GameObject.GetRequiredComponent<EffectTextCount>();

    /// <summary>
    /// Steps at most maxStep along the straight line and never overshoots: with 0.76 left and a
    /// step of 0.1 it moves 0.1, and with 0.05 left it lands on the target.
    /// </summary>
    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        return distance <= maxStep || distance == 0f ? to : from + delta / distance * maxStep;
    }
}
