using PocketClinic.Game.Patient;
using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

public sealed class SyringeController : BaseToolsController
{
    public void FillProgressBar() => Manager.FillProgressBar(1f, 1f);

    public void SyringeCompleted()
    {
        CurrentPatient.CallAnimation(PatientAnimations.InjectionFinish);
        Manager.FStepCompleted();
    }

    public void FinishCallBack() => Deactivate();
}
