/*
 * Plays the first level once for each row, right or wrong, and compares the frames between two
 * named moments with the time the row gives. Watch registers the moments on a Timeline before play
 * begins, and the Timeline tests them after each step of the fixture, keeping the first time each
 * one holds. Registration order matters: a condition that asks Saw about another moment can hold
 * in the same frame only if that moment was registered before it. A moment that never came throws
 * when it is read, so a mistyped name fails the row instead of passing as zero.
 */
using PocketClinic.Engine.Hosting;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Screens;
using PocketClinic.Game.Tests.Fixtures;

namespace PocketClinic.Game.Tests.Flow;

/// <summary>
/// The game's timings, to the frame, on a level played from start-up through the real buttons. Each row gives the
/// game time from one moment to another; the extra frames are the one-step lag of a page request with no delay,
/// which is carried out in the frame after the call that made it.
/// </summary>
public sealed class TimingTests
{
    /// <summary>
    /// The columns are: play right or wrong, first moment, second moment, seconds, extra frames. At
    /// sixty steps a second, 2.25 + 0.25 seconds with one extra frame makes 151 frames. The ticks
    /// on the patient page come half a second apart from 0.25 on, so tick 2 falls at 1.25, and the
    /// times after them grow by half a second for each test line.
    /// </summary>
    public static TheoryData<bool, string, string, double, int> Timings => new()
    {
        { true, "loading shown", "loading bar full", 2.0, 0 },
        { true, "loading shown", "camera on point 0", 2.25, 0 },
        { true, "loading shown", "loading page gone", 2.25 + 0.25, 1 },
        { true, "camera on point 0", "camera sets off", 0.15, 0 },
        { true, "arrived at point 1", "leaves point 1", 0.75, 0 },
        { true, "arrived at last point", "state Menu", 0.75, 0 },
        { true, "state Menu", "patient page shown", 0, 1 },
        { true, "patient page shown", "tick 0", 0.25, 0 },
        { true, "patient page shown", "tick 1", 0.75, 0 },
        { true, "patient page shown", "tick 2", 1.25, 0 },
        { true, "patient page shown", "state Play", 0.5 * ClinicFixture.TestLines + 2, 0 },
        { true, "patient page shown", "patient page gone", 0.5 * ClinicFixture.TestLines + 2 + 0.25, 1 },
        { true, "patient page shown", "gameplay shown", 0.5 * ClinicFixture.TestLines + 2.25, 0 },
        { true, "patient page shown", "options shown", 0.5 * ClinicFixture.TestLines + 2.25, 0 },
        { true, "options shown", "slot 0 popped in", 0.35, 0 },
        { true, "options shown", "slot 1 popped in", 0.1 + 0.35, 0 },
        { true, "step 1 counted", "praise hidden", 2.75, 0 },
        { true, "step 2 counted", "correct icon hidden", 2.75, 0 },
        { true, "step 3 counted", "treated icon grows", 0.25, 1 },
        { true, "step 3 counted", "treated icon hidden", 3.0, 0 },
        { true, "level ended", "result page shown", 2.0, 0 },
        { false, "wrong step ended", "wrong icon hidden", 2.75, 0 },
        { false, "level ended", "result page shown", 2.0, 0 },
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void Moment_follows_moment_after_the_time_given(bool playRight, string from, string to, double seconds, int extraFrames)
    {
        using var clinic = new ClinicFixture();
        // Registered before the first step, since a moment that passes unwatched would be recorded
        // late or not at all.
        var timeline = Watch(clinic);

        if (playRight) clinic.PlayLevelRight();
        else clinic.PlayLevelWrong();

        // Rounded before the cast, because a quotient such as 0.15 over a sixtieth may come out
        // just below 9 and would be cut to 8.
        var expectedFrames = (int)Math.Round(seconds / FixedStepRunner.StepSeconds) + extraFrames;
        Assert.Equal(expectedFrames, timeline.FramesBetween(from, to));
    }

    /// <summary>
    /// Builds the full list for both ways of playing. In a level played right the moments of a
    /// wrong step stay unseen, which does no harm as long as no row asks for them.
    /// </summary>
    private static Timeline Watch(ClinicFixture clinic)
    {
        var game = clinic.Game;
        var level = clinic.Level(0);
        var points = level.mPointsCamera;
        var camera = clinic.CameraTransform;
        var timeline = new Timeline(clinic);
        // Many conditions also hold before the moment they are meant for, such as a page that is
        // not shown, so these first ask whether the earlier moment was seen. Along the path the
        // camera target tells one point from another, and positions are compared exactly because
        // the camera lands on its points.
        timeline
            // The pages are authored shown; the start hides them all before it shows the loading page.
            .Watch("loading shown", () => clinic.IsShown(Pages.Loading) && !clinic.IsShown(Pages.Menu))
            .Watch("loading bar full", () => timeline.Saw("loading shown") && game.mBarLoading.FillAmount >= 1f)
            .Watch("camera on point 0", () => camera.Position == points[0].Position)
            .Watch("loading page gone", () => timeline.Saw("loading shown") && !clinic.IsShown(Pages.Loading))
            .Watch("camera sets off", () => game.mMoveCamera)
            .Watch("arrived at point 1", () => !game.mMoveCamera && game.mPointCameraTarget == points[1] && camera.Position == points[1].Position)
            .Watch("leaves point 1", () => game.mMoveCamera && game.mPointCameraTarget == points[2])
            .Watch("arrived at last point", () => !game.mMoveCamera && game.mPointCameraTarget == points[^1] && camera.Position == points[^1].Position)
            .Watch("state Menu", () => game.mGameState == GameState.Menu)
            .Watch("patient page shown", () => timeline.Saw("state Menu") && clinic.IsShown(Pages.Menu));
        for (var k = 0; k < ClinicFixture.TestLines; k++)
        {
            // Copied into a local of the loop body, so each condition keeps its own icon. A
            // condition that read k itself would see the value k has after the loop ends.
            var tick = game.mTestsData[k].mIconStatus;
            timeline.Watch("tick " + k, () => timeline.Saw("patient page shown") && tick.ActiveSelf);
        }
        timeline
            .Watch("state Play", () => game.mGameState == GameState.Play)
            .Watch("patient page gone", () => timeline.Saw("patient page shown") && !clinic.IsShown(Pages.Menu))
            .Watch("gameplay shown", () => timeline.Saw("state Play") && clinic.IsShown(Pages.GamePlay))
            .Watch("options shown", () => game.mShowingOptions);
        for (var slot = 0; slot < 2; slot++)
        {
            // A button that has not begun to pop in is not tweening either, so the condition waits
            // for the options to be shown before it takes a still button for a finished one.
            var button = game.mOptionsData[slot].mOption;
            timeline.Watch($"slot {slot} popped in", () => timeline.Saw("options shown") && !clinic.World.Tweens.IsTweening(button));
        }
        var praise = game.mTextAppreciation.GameObject;
        // The praise text and the icons are also hidden before their step is counted, hence the
        // guards on the hidden moments. Counts are compared with >=, so a moment still holds if
        // the count has already gone further.
        timeline
            .Watch("step 1 counted", () => game.mStepsReached >= 1)
            .Watch("praise hidden", () => timeline.Saw("step 1 counted") && !praise.ActiveSelf)
            .Watch("step 2 counted", () => game.mStepsReached >= 2)
            .Watch("correct icon hidden", () => timeline.Saw("step 2 counted") && !game.mIconCorrect.ActiveSelf)
            .Watch("step 3 counted", () => game.mStepsReached >= 3)
            // Seen at all: a scale of a few millionths left by the rounding of summed steps is not a visible icon.
            .Watch("treated icon grows", () => game.mIconTreated.ActiveSelf && game.mIconTreated.Transform.LocalScale.X > 1e-3f)
            .Watch("treated icon hidden", () => timeline.Saw("treated icon grows") && !game.mIconTreated.ActiveSelf)
            .Watch("wrong step ended", () => game.mIconWrong.ActiveSelf)
            .Watch("wrong icon hidden", () => timeline.Saw("wrong step ended") && !game.mIconWrong.ActiveSelf)
            .Watch("level ended", () => clinic.LevelsEnded.Count > 0)
            .Watch("result page shown", () => timeline.Saw("level ended") && (clinic.IsShown(Pages.LevelComplete) || clinic.IsShown(Pages.LevelFail)));
        return timeline;
    }
}
