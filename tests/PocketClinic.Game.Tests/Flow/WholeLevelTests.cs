using PocketClinic.Engine.Scene;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Screens;
using PocketClinic.Game.Tests.Fixtures;

namespace PocketClinic.Game.Tests.Flow;

/// <summary>Levels played from start-up to their result page through the real buttons and pointer.</summary>
public sealed class WholeLevelTests
{
    [Fact]
    public void A_level_played_right_completes_and_its_page_counts_the_next_case()
    {
        using var clinic = new ClinicFixture();
        clinic.PlayLevelRight();

        Assert.Equal(GameState.LevelComplete, clinic.Game.mGameState);
        Assert.Equal([DoctorTool.Syringe, DoctorTool.Capsule, DoctorTool.XRay], clinic.ToolsStarted);
        Assert.Equal([(0, true)], clinic.LevelsEnded);
        Assert.Equal(3, clinic.Game.mStepsReached);
        Assert.True(clinic.Game.mCompletedTreatment);
        Assert.True(clinic.Game.mEffectConfetti.ActiveSelf);
        Assert.False(clinic.IsShown(Pages.GamePlay));
        Assert.Equal(1, clinic.Save.mLevelsCompleted);
        Assert.Equal("Case 2", clinic.Game.mTextLC.Text);
        Assert.All(Enum.GetValues<DoctorTool>(), t => Assert.False(clinic.ToolObject(t).ActiveSelf));
    }

    /// <summary>The report is optional content: the step one before the last, and Next after it, must not trip over
    /// its absence.</summary>
    [Fact]
    public void A_level_without_a_health_report_plays_through_and_shows_none()
    {
        using var clinic = new ClinicFixture();
        var details = clinic.Level(0).mPatientDetails;
        var report = details.mPatientHealthReport!;
        details.mPatientHealthReport = null;
        details.mIconPatientReport = null;
        // Every report in the scene, the detached one and those of the other levels, hidden from the start.
        var reports = clinic.Game.mLevels.Select(l => l.mPatientDetails.mPatientHealthReport).OfType<GameObject>().Append(report).ToList();
        reports.ForEach(r => r.SetActive(false));
        var diseaseFound = false;
        var reportShown = false;
        clinic.Stepped += () =>
        {
            diseaseFound |= clinic.Game.mDiseaseFound;
            reportShown |= reports.Any(r => r.ActiveInHierarchy);
        };

        clinic.PlayLevelRight();

        Assert.True(diseaseFound);
        // Next after the step one before the last went through to its end and put the found disease away.
        Assert.False(clinic.Game.mDiseaseFound);
        Assert.False(reportShown);
        Assert.Equal([(0, true)], clinic.LevelsEnded);
    }

    [Fact]
    public void A_level_played_wrong_fails_at_the_hurt_view_and_keeps_the_progress()
    {
        using var clinic = new ClinicFixture();
        clinic.PlayLevelWrong();

        Assert.Equal(GameState.LevelFail, clinic.Game.mGameState);
        Assert.Equal([DoctorTool.Capsule], clinic.ToolsStarted);
        Assert.Equal([(0, false)], clinic.LevelsEnded);
        Assert.Equal(0, clinic.Game.mStepsReached);
        Assert.True(clinic.Game.mPanelVignette.ActiveSelf);
        Assert.False(clinic.Game.mProgressBar.ActiveSelf);
        var failView = clinic.CurrentOptions[clinic.WrongSlot()].mPointCameraFail;
        Assert.Equal(failView.Position, clinic.CameraTransform.Position);
        Assert.Equal(0, clinic.Save.mLevelsCompleted);
    }
}
