using PocketClinic.Game.Flow;
using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

public sealed class CleaningKnifeController : BaseToolsController
{
    /// <summary>How long the bar takes to fill; the tool's clips wait for it.</summary>
    public const float FillSeconds = 2.5f;

    public void FillProgressBar()
    {
        Manager.FillProgressBar(1f, FillSeconds);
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
