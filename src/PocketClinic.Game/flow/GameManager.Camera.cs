using System.Collections;
using System.Numerics;
using PocketClinic.Engine.Routines;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Screens;

namespace PocketClinic.Game.Flow;

// The camera: per-frame moves and arrivals, the rest of the opening path, the hurt view, the vignette, the tap hint.
public sealed partial class GameManager
{
    private const float CameraPauseSeconds = 0.75f;
    private const float ArrivalDistanceSquared = 1e-10f;
    private const float ArrivalAlignment = 0.999999f;

    protected override void Update()
    {
        if (!mMoveCamera) return;
        var camera = mCamera.Transform;
        var target = mPointCameraTarget;
        var dt = World.Clock.DeltaTime;

        camera.Position = MoveTowards(camera.Position, target.Position, mCameraMoveSpeed * dt);
        camera.Rotation = Quaternion.Slerp(camera.Rotation, target.Rotation, Math.Clamp(mCameraRotateSpeed * dt, 0f, 1f));

        if (Vector3.DistanceSquared(camera.Position, target.Position) >= ArrivalDistanceSquared) return;
        // q and −q are the same orientation. The interpolation takes the short way round and so may settle on the
        // negation of the target's quaternion; a test by sign would then never pass and the game would wait for ever.
        if (MathF.Abs(Quaternion.Dot(camera.Rotation, target.Rotation)) <= ArrivalAlignment) return;

        mMoveCamera = false;
        OnCameraArrived();
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance <= maxStep || distance == 0f) return target;
        return current + delta / distance * maxStep;
    }

    private void OnCameraArrived()
    {
        switch (mGameState)
        {
            case GameState.Loading:
                StartCoroutine(CameraMoveTo());
                break;
            case GameState.Play:
                if (mShowDoctorTool) FShowDoctorTool(SelectedOption.mDoctorTool);
                else if (!mIsCorrectOption) LevelFail();
                else if (mCompletedTreatment) LevelComplete();
                else
                {
                    mButtonNext.SetActive(true);
                    mShowingNextButton = true;
                    mButtonSettings.SetActive(true);
                }
                break;
            case GameState.LevelFail:
                if (mIsHurt) ResetCameraFail();
                break;
        }
    }

    private IEnumerator CameraMoveTo()
    {
        mPointsCovered += 1;
        yield return new WaitForSeconds(CameraPauseSeconds);
        if (mPointsCovered < mPointsCamera.Count)
        {
            mPointCameraTarget = mPointsCamera[mPointsCovered];
            mMoveCamera = true;
            yield break;
        }
        mPatientController.ResetLook();
        mGameState = GameState.Menu;
        FShowPage(Pages.Menu, 0f);
    }

    /// <summary>Sends the camera to the chosen option's hurt view; the patient's fail clips ask for it through
    /// <see cref="FailViewCue"/>.</summary>
    public void MoveCameraFail()
    {
        mIsHurt = true;
        mCameraMoveSpeed = mCameraMoveSpeedRegular;
        mCameraRotateSpeed = mCameraRotateSpeedHurt;
        mPointCameraTarget = SelectedOption.mPointCameraFail;
        mMoveCamera = true;
    }

    private void ResetCameraFail()
    {
        mIsHurt = false;
        mPointCameraTarget = LastCameraPoint;
        mMoveCamera = true;
    }

    // Nothing starts this routine: the wrong option's vignette is switched on for good and stays on until the next
    // level's set-up switches it off.
    private IEnumerator ShowVignette(float delay)
    {
        mPanelVignette.SetActive(true);
        yield return new WaitForSeconds(delay);
        mPanelVignette.SetActive(false);
    }

    /// <summary>Puts the tap hint over a world point, as the main camera sees it.</summary>
    public void ShowHint(Vector3 pos)
    {
        var camera = World.MainCamera;
        if (camera == null) return;
        var screenPoint = camera.WorldToScreenPoint(pos);
        mHint.SetActive(true);
        // On the canvas a marker is placed by its rectangle; the transform's position is not what is drawn there.
        var rect = mHint.GetComponent<RectTransform>();
        if (rect != null) rect.ScreenPosition = new Vector2(screenPoint.X, screenPoint.Y);
        else mHint.Transform.Position = screenPoint;
    }

    public void CloseHint() => mHint.SetActive(false);
}
