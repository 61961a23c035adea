using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

public sealed class TonicController : BaseToolsController
{
    public void FillProgressBar()
    {
        Manager.FillProgressBar(1f, 2.5f);
        PlayToolSound(DoctorTool.Tonic, loop: true);
    }

    public void TonicCompleted()
    {
        StopToolSound(DoctorTool.Tonic);
        CurrentPatient.CallAnimation(PatientAnimations.TonicOut);
        Manager.FStepCompleted();
    }

    public void FinishCallBack() => Deactivate();
}
