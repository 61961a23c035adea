using PocketClinic.Game.Flow;
using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

public sealed class SpiritController : BaseToolsController
{
    /// <summary>How long the bar takes to fill; the tool's clips wait for it.</summary>
    public const float FillSeconds = 2f;

    public void FillProgressBar()
    {
        Manager.FillProgressBar(1f, FillSeconds);
        PlayToolSound(DoctorTool.Spirit, loop: true);
    }

    public void SpiritCompleted()
    {
        Manager.FStepCompleted();
        StopToolSound(DoctorTool.Spirit);
    }

    public void FinishCallBack() => Deactivate();
}
