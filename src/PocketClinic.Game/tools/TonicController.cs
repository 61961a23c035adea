/*
 * Plays out the tonic step in three calls: fill the bar under a looping sound, complete the step,
 * then deactivate the tool.
 */
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

public sealed class TonicController : BaseToolsController
{
    /// <summary>How long the bar takes to fill; the tool's clips wait for it.</summary>
    public const float FillSeconds = 2.5f;

    public void FillProgressBar()
    {
        Manager.FillProgressBar(1f, FillSeconds);
        PlayToolSound(DoctorTool.Tonic, loop: true);
    }

    public void TonicCompleted()
    {
        // The sound was started as a loop, so it has to be stopped explicitly here.
        StopToolSound(DoctorTool.Tonic);
        CurrentPatient.CallAnimation(PatientAnimations.TonicOut);
        Manager.FStepCompleted();
    }

    public void FinishCallBack() => Deactivate();
}
