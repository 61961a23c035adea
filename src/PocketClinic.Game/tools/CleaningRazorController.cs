using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

public sealed class CleaningRazorController : BaseToolsController
{
    /// <summary>How long the bar takes to fill; the tool's clips wait for it.</summary>
    public const float FillSeconds = 3.5f;

    public void FillProgressBar()
    {
        Manager.FillProgressBar(1f, FillSeconds);
        PlayToolSound(DoctorTool.CleaningRazor, loop: true);
    }

    public void CleanWound()
    {
        CurrentPatient.CleanWound();
        StopToolSound(DoctorTool.CleaningRazor);
    }

    /// <summary>The step is reported only when the razor has left the foot.</summary>
    public void FinishCallBack()
    {
        CurrentPatient.CallAnimation(PatientAnimations.CleaningRazorOut);
        CurrentPatient.CloseFoot();
        Manager.FStepCompleted();
        Deactivate();
    }
}
