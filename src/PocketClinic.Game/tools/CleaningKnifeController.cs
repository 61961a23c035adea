using PocketClinic.Game.Flow;
using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

public sealed class CleaningKnifeController : BaseToolsController
{
    public void FillProgressBar()
    {
        Manager.FillProgressBar(1f, 2.5f);
        PlayToolSound(DoctorTool.CleaningKnife, loop: true);
    }

    public void KnifeCompleted()
    {
        Manager.FStepCompleted();
        CurrentPatient.mTreatmentTool!.SetActive(false);
        StopToolSound(DoctorTool.CleaningKnife);
    }

    public void FinishCallBack() => Deactivate();
}
