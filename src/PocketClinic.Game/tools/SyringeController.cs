using PocketClinic.Game.Patient;
using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

public sealed class SyringeController : BaseToolsController
{
    /// <summary>How long the bar takes to fill; the tool's clips wait for it.</summary>
    public const float FillSeconds = 1f;

    public void FillProgressBar() => Manager.FillProgressBar(1f, FillSeconds);

    public void SyringeCompleted()
    {
        CurrentPatient.CallAnimation(PatientAnimations.InjectionFinish);
        Manager.FStepCompleted();
    }

    public void FinishCallBack() => Deactivate();
}
