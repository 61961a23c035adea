/*
 * Sends the game's camera to targets and checks where it lands, at what speed and in which game
 * state. Some tests fly to a lone target from WithTarget: they place it, raise mMoveCamera and
 * step until the game clears that flag, which is its sign of arrival. Others play a level through
 * ClinicFixture and compare the camera with the points authored in the level's data. The tests
 * about a wrong option turn on mIsHurt, which keeps the hurt view from being started twice and has
 * to be cleared before the next run.
 */
using System.Numerics;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Tests.Fixtures;

namespace PocketClinic.Game.Tests.Flow;

public sealed class CameraPathTests
{
    /// <summary>A started game with a free-standing target for the camera, far from the level's own path.</summary>
    private static (ClinicFixture Clinic, Engine.Scene.Transform Target) WithTarget(GameState state)
    {
        // The first step lets the game start and build its level, so the pose, state and target
        // written below replace what the start left behind. Written before it, they could be
        // overwritten. The caller owns the returned fixture and disposes it.
        var clinic = new ClinicFixture();
        clinic.Step();
        var target = clinic.World.CreateObject("Target").Transform;
        clinic.CameraTransform.Position = new Vector3(10, 0, 0);
        clinic.CameraTransform.Rotation = Quaternion.Identity;
        clinic.Game.mGameState = state;
        clinic.Game.mPointCameraTarget = target;
        return (clinic, target);
    }

    [Fact]
    public void The_camera_moves_speed_times_frame_time_and_lands_exactly_when_less_is_left()
    {
        var (clinic, target) = WithTarget(GameState.Menu);
        using var _ = clinic;
        // The target is 0.05 away and the world is stepped by 0.02 seconds, at a speed of one unit
        // a second: 10.02, then 10.04. Only 0.01 is left for the third step, so a full move would
        // overshoot to 10.06.
        target.Position = new Vector3(10.05f, 0, 0);
        clinic.Game.mMoveCamera = true;

        clinic.World.Step(0.02f);
        Assert.Equal(10.02f, clinic.CameraTransform.Position.X, 5);
        clinic.World.Step(0.02f);
        Assert.Equal(10.04f, clinic.CameraTransform.Position.X, 5);
        Assert.True(clinic.Game.mMoveCamera);
        clinic.World.Step(0.02f);

        // Compared without a tolerance, since the last step has to put the camera on the target
        // itself and not merely near it.
        Assert.Equal(target.Position, clinic.CameraTransform.Position);
        Assert.False(clinic.Game.mMoveCamera);
    }

    /// <summary>
    /// A negated identity, in the second row, has a dot product of −1 with the camera's own
    /// rotation although there is nothing to turn. The last row is a turn of 162 degrees, close to
    /// the half turn at which the short way round changes sides.
    /// </summary>
    public static TheoryData<float, bool> Turns => new()
    {
        // a turn about y in radians, and whether the target holds the negated quaternion of that turn
        { 0f, false },
        { 0f, true },
        { 1.2f, false },
        { 1.2f, true },
        { MathF.PI * 0.9f, true },
    };

    /// <summary>q and −q are one orientation. The interpolation goes the short way and may settle on −target, which
    /// a comparison by sign would never accept: the travel would go on for ever.</summary>
    [Theory]
    [MemberData(nameof(Turns))]
    public void The_camera_arrives_at_a_target_whatever_the_sign_of_its_quaternion(float turn, bool negated)
    {
        var (clinic, target) = WithTarget(GameState.Menu);
        using var _ = clinic;
        // With no distance to cover, arrival hangs on the rotation alone.
        target.Position = clinic.CameraTransform.Position;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn);
        target.Rotation = negated ? Quaternion.Negate(rotation) : rotation;
        clinic.Game.mMoveCamera = true;

        clinic.RunUntil(() => !clinic.Game.mMoveCamera, "arrival", maxSeconds: 10);

        // The absolute value accepts q and −q alike. A dot product above 0.999999 leaves less than
        // about 0.0028 radians, or 0.16 degrees, between the two orientations.
        Assert.True(MathF.Abs(Quaternion.Dot(clinic.CameraTransform.Rotation, rotation)) > 0.999999f);
    }

    [Fact]
    public void An_opening_path_through_a_negated_camera_point_still_reaches_the_patient_page()
    {
        using var clinic = new ClinicFixture();
        // Point 1 lies between the start and the end of the opening path. It is negated before the
        // first step, so the whole flight runs with it, and an arrival missed there would keep the
        // game from reaching the Menu state.
        var point = clinic.Level(0).mPointsCamera[1];
        point.LocalRotation = Quaternion.Negate(point.LocalRotation);

        clinic.RunUntil(() => clinic.Game.mGameState == GameState.Menu, "the patient page", maxSeconds: 20);
    }

    [Theory]
    [InlineData(GameState.Menu)]
    [InlineData(GameState.LevelComplete)]
    public void An_arrival_in_menu_or_level_complete_changes_nothing(GameState state)
    {
        var (clinic, target) = WithTarget(state);
        using var _ = clinic;
        target.Position = new Vector3(10.01f, 0, 0);
        clinic.Game.mMoveCamera = true;
        // Counted before the arrival, to show below that landing starts no routine. The later
        // count may be lower, because a routine already running can end within the second.
        var routines = clinic.World.Routines.RunningCount;

        clinic.RunSeconds(1);

        Assert.Equal(state, clinic.Game.mGameState);
        Assert.Equal(target.Position, clinic.CameraTransform.Position);
        Assert.False(clinic.Game.mMoveCamera);
        Assert.False(clinic.Game.mButtonNext.ActiveSelf && clinic.Game.mShowingNextButton);
        Assert.True(clinic.World.Routines.RunningCount <= routines);
    }

    [Fact]
    public void Without_a_fail_view_cue_a_wrong_option_fails_on_the_treatment_view_after_the_fast_return()
    {
        // Without the cue nothing sends the camera to the hurt view during the fail clip, so it
        // goes straight back to the level's last camera point. The fail speeds are still in force
        // once the level is over.
        using var clinic = new ClinicFixture(failViewCue: false);
        clinic.PlayLevelWrong();

        Assert.Equal(clinic.Level(0).mPointsCamera[^1].Position, clinic.CameraTransform.Position);
        Assert.Equal(clinic.Game.mCameraMoveSpeedFail, clinic.Game.mCameraMoveSpeed);
        Assert.Equal(clinic.Game.mCameraRotateSpeedFail, clinic.Game.mCameraRotateSpeed);
        Assert.False(clinic.Game.mIsHurt);
    }

    [Fact]
    public void The_hurt_view_after_the_level_has_failed_is_visited_and_left_at_the_hurt_turning_rate()
    {
        using var clinic = new ClinicFixture(failViewCue: false);
        clinic.PlayLevelWrong();
        var failView = clinic.CurrentOptions[clinic.Game.mSelectedOptionIndex].mPointCameraFail;
        var treatmentView = clinic.Level(0).mPointsCamera[^1];

        // Called directly, after the failure, so that the visit to the hurt view starts from a
        // level that has already ended.
        clinic.Game.MoveCameraFail();
        Assert.True(clinic.Game.mIsHurt);
        // The move flag is up on the way out as well, so only the target tells the return from the
        // outward flight. In the frame that sets it the camera still stands on the fail view,
        // which the next assertion relies on.
        clinic.RunUntil(() => clinic.Game.mMoveCamera && clinic.Game.mPointCameraTarget == treatmentView, "the turn back");
        Assert.Equal(failView.Position, clinic.CameraTransform.Position);
        Assert.False(clinic.Game.mIsHurt);
        clinic.RunUntil(() => !clinic.Game.mMoveCamera, "the return");

        Assert.Equal(treatmentView.Position, clinic.CameraTransform.Position);
        Assert.Equal(clinic.Game.mCameraRotateSpeedHurt, clinic.Game.mCameraRotateSpeed);
        Assert.Equal(GameState.LevelFail, clinic.Game.mGameState);
    }

    /// <summary>
    /// The first row meets all the conditions, and each later row breaks exactly one of them: the
    /// option is correct, the patient is already hurt, or the state is not Play.
    /// </summary>
    public static TheoryData<GameState, bool, bool, bool> Cues => new()
    {
        // state, chosen option correct, already hurt, camera sent to the hurt view
        { GameState.Play, false, false, true },
        { GameState.Play, true, false, false },
        { GameState.Play, false, true, false },
        { GameState.LevelFail, false, false, false },
        { GameState.Menu, false, false, false },
    };

    [Theory]
    [MemberData(nameof(Cues))]
    public void The_fail_clip_cue_turns_the_camera_only_for_a_wrong_option_in_play_not_yet_hurt(
        GameState state, bool correct, bool hurt, bool moves)
    {
        using var clinic = new ClinicFixture();
        clinic.Step();
        var game = clinic.Game;
        game.mGameState = state;
        game.mIsCorrectOption = correct;
        game.mIsHurt = hurt;
        // Step 0 and option 1 together select the fail point expected at the end of the test. The
        // move flag is lowered after the start, so that if it is up afterwards, the cue raised it.
        game.mStepsReached = 0;
        game.mSelectedOptionIndex = 1;
        game.mMoveCamera = false;

        clinic.Level(0).mPatients.GetComponent<FailViewCue>()!.ShowFailView();

        Assert.Equal(moves, game.mMoveCamera);
        if (moves) Assert.Same(clinic.Level(0).mLevelOptionsData[0].mTreatmentData[1].mPointCameraFail, game.mPointCameraTarget);
    }

    [Fact]
    public void A_second_failure_in_the_same_run_reaches_its_hurt_view_too()
    {
        using var clinic = new ClinicFixture();
        clinic.PlayLevelWrong();
        clinic.Tap(clinic.RetryButton);
        // If retry left the flag up, the cue of the second run would be ignored, as the already
        // hurt row of Cues shows, and the camera would never reach the fail view.
        Assert.False(clinic.Game.mIsHurt);

        clinic.PlayLevelWrong();

        var failView = clinic.CurrentOptions[clinic.WrongSlot()].mPointCameraFail;
        Assert.Equal(failView.Position, clinic.CameraTransform.Position);
        Assert.Equal([(0, false), (0, false)], clinic.LevelsEnded);
    }

    [Fact]
    public void The_tap_hint_sits_where_the_main_camera_sees_the_point_and_closes()
    {
        using var clinic = new ClinicFixture();
        clinic.Step();
        var point = new Vector3(0.2f, 1.1f, 0f);
        clinic.CameraTransform.Position = new Vector3(0, 1, 5);
        clinic.CameraTransform.Rotation = Quaternion.Identity;

        clinic.Game.ShowHint(point);

        // The expected place comes from the main camera's own projection, taken with the same pose
        // that ShowHint used, as no step runs in between.
        var expected = clinic.World.MainCamera!.WorldToScreenPoint(point);
        var hint = clinic.Game.mHint;
        Assert.True(hint.ActiveSelf);
        var placed = hint.GetComponent<RectTransform>()!.ScreenPosition;
        Assert.Equal(expected.X, placed.X, 2);
        Assert.Equal(expected.Y, placed.Y, 2);

        clinic.Game.CloseHint();
        Assert.False(hint.ActiveSelf);
    }
}
