using PocketClinic.Game.Flow;
using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

public sealed class TattoRazorController : BaseToolsController
{
    /// <summary>How long the bar takes to fill; the tool's clips wait for it.</summary>
    public const float FillSeconds = 3f;

    public void FillProgressBar()
    {
        Manager.FillProgressBar(1f, FillSeconds);
        PlayToolSound(DoctorTool.TattoRazor, loop: true);
    }

    /// <summary>The tattoo comes off: the pain marker goes and the clean skin shows.</summary>
    public void RazorCompleted()
    {
        Manager.FStepCompleted();
        CurrentPatient.mPain!.SetActive(false);
        CurrentPatient.mTreatmentTool!.SetActive(true);
        StopToolSound(DoctorTool.TattoRazor);
    }

    public void FinishCallBack() => Deactivate();
}
