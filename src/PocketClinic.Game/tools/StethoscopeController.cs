using System.Collections;
using System.Numerics;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Routines;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.Tweening;
using PocketClinic.Game.Flow;
using static PocketClinic.Game.Tools.ToolServices;
using static PocketClinic.Game.Tools.TouchToolSteps;

namespace PocketClinic.Game.Tools;

/// <summary>
/// The listening mini-game: points appear on the patient, one pulses, and each tapped point is listened to until
/// every point has been heard. The animation calls back when the chest piece touches a point and whenever the
/// instrument is ready for the next tap.
/// </summary>
public sealed class StethoscopeController : Behaviour
{
    public const string PointTag = "StethoscopePoints";

    private const float PulseSeconds = 0.35f;
    private const float PopSeconds = 0.15f;
    // Longer than the four pops (0.6 s), so a point has settled before it disappears.
    private const float CloseDelaySeconds = 0.65f;
    private const float FillSeconds = 0.75f;

    public Animator mAnimator = null!;
    public List<AnimatorController> mRuntimeAnimatorControllers = new();
    public AnimationsStethoscope mAnimationsStethoscope;
    public List<GameObject>? mToolPoints;
    public bool mCheck;
    public bool mCanShowPoints;
    public int mPointsChecked;
    public int mPointSelected;
    public List<int>? mPointsToCheck;
    public List<Vector3>? mPointsScale;

    /// <summary>Unlike the other tools, a value already playing is not written again.</summary>
    public void CallAnimation(AnimationsStethoscope value)
    {
        if (value == mAnimationsStethoscope) return;
        mAnimator.SetInteger(Animator.StateParameter, (int)value);
        mAnimationsStethoscope = value;
    }

    public void CallStart(List<GameObject> toolPoints, int levelNo)
    {
        UseLevelAnimation(mAnimator, mRuntimeAnimatorControllers, levelNo);
        mToolPoints = toolPoints;
        mPointsChecked = 0;
        mPointsToCheck = new List<int>();
        mPointsScale = new List<Vector3>();
        foreach (var point in mToolPoints) point.SetActive(false);
        mCanShowPoints = true;
        CallAnimation(AnimationsStethoscope.Start);
    }

    /// <summary>Raised whenever the instrument is back in its listening-ready pose.</summary>
    public void StethoscopeStartCallBack()
    {
        mCheck = true;
        if (mCanShowPoints)
        {
            ShowPoints();
            mCanShowPoints = false;
        }
        if (mPointsChecked == mToolPoints!.Count) CallAnimation(AnimationsStethoscope.End);
    }

    public void ShowPoints()
    {
        var points = mToolPoints!;
        for (var i = 0; i < points.Count; i++)
        {
            points[i].SetActive(true);
            mPointsToCheck!.Add(i);
            mPointsScale!.Add(points[i].Transform.LocalScale);
        }
        PulseRandomPoint();
    }

    protected override void Update()
    {
        if (!mCheck || !PressedOn(World, PointTag, out var hit)) return;
        switch (hit.Name)
        {
            case "1":
                CallAnimation(AnimationsStethoscope.Point1);
                StopPulse(0);
                break;
            case "2":
                CallAnimation(AnimationsStethoscope.Point2);
                StopPulse(1);
                break;
            case "3":
                CallAnimation(AnimationsStethoscope.Point3);
                StopPulse(2);
                break;
        }
        mPointsChecked++;
        Manager.CloseHint();
        Sounds.PlayAudio(Sounds.mClipButton, false, 1f, 0f, false);
        Manager.HeavyHaptic();
        mCheck = false;
    }

    /// <summary>Raised when the chest piece touches the point: it pops twice and closes shortly after.</summary>
    public void AnimationPoint(int index)
    {
        PlayToolSound(DoctorTool.Stethoscope, loop: false);
        var point = mToolPoints![index];
        var s = point.Transform.LocalScale;
        Pop(point, s + 0.5f * s, 0f);
        Pop(point, s, PopSeconds);
        Pop(point, s + 0.25f * s, 2 * PopSeconds);
        Pop(point, s, 3 * PopSeconds);
        StartCoroutine(ClosePoints(index, CloseDelaySeconds));
    }

    public IEnumerator ClosePoints(int index, float delay)
    {
        yield return new WaitForSeconds(delay);
        var points = mToolPoints!;
        points[index].SetActive(false);
        mPointsToCheck!.Remove(index);
        if (mPointsToCheck.Count > 0) PulseRandomPoint();
        Manager.FillProgressBar((float)mPointsChecked / points.Count, FillSeconds);
        StopToolSound(DoctorTool.Stethoscope);
    }

    /// <summary>Raised at the end of the closing animation.</summary>
    public void CloseStethoscope()
    {
        Manager.FStepCompleted();
        Manager.CloseHint();
        GameObject.SetActive(false);
    }

    private void PulseRandomPoint()
    {
        var remaining = mPointsToCheck!;
        mPointSelected = World.Random.Range(0, remaining.Count);
        var k = remaining[mPointSelected];
        // The draw may pick a point that is still pulsing. A second pulse would start from wherever the first one
        // stands and swing only between there and the top, so a point caught near full size would all but freeze.
        if (World.Tweens.IsTweening(mToolPoints![k])) return;
        var rest = mPointsScale![k];
        World.Tweens.ScaleTo(mToolPoints[k], rest + 0.25f * rest, PulseSeconds)
            .SetEase(Ease.Linear)
            .SetLoop(LoopMode.PingPong);
    }

    private void StopPulse(int k)
    {
        var point = mToolPoints![k];
        World.Tweens.Cancel(point);
        point.Transform.LocalScale = mPointsScale![k];
    }

    private void Pop(GameObject point, Vector3 to, float delay) =>
        World.Tweens.ScaleTo(point, to, PopSeconds).SetEase(Ease.Linear).SetDelay(delay);
}
