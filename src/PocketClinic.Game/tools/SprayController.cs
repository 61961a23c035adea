using PocketClinic.Game.Flow;
using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

public sealed class SprayController : BaseToolsController
{
    public void FillProgressBar()
    {
        Manager.FillProgressBar(1f, 1.25f);
        PlayToolSound(DoctorTool.CleaningSpray, loop: true);
    }

    public void SprayCompleted()
    {
        Manager.FStepCompleted();
        StopToolSound(DoctorTool.CleaningSpray);
    }

    public void FinishCallBack() => Deactivate();
}
