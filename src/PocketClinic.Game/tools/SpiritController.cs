using PocketClinic.Game.Flow;
using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

public sealed class SpiritController : BaseToolsController
{
    public void FillProgressBar()
    {
        Manager.FillProgressBar(1f, 2f);
        PlayToolSound(DoctorTool.Spirit, loop: true);
    }

    public void SpiritCompleted()
    {
        Manager.FStepCompleted();
        StopToolSound(DoctorTool.Spirit);
    }

    public void FinishCallBack() => Deactivate();
}
