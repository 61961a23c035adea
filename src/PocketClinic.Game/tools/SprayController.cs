using PocketClinic.Game.Flow;
using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

public sealed class SprayController : BaseToolsController
{
    /// <summary>How long the bar takes to fill; the tool's clips wait for it.</summary>
    public const float FillSeconds = 1.25f;

    public void FillProgressBar()
    {
        Manager.FillProgressBar(1f, FillSeconds);
        PlayToolSound(DoctorTool.CleaningSpray, loop: true);
    }

    public void SprayCompleted()
    {
        Manager.FStepCompleted();
        StopToolSound(DoctorTool.CleaningSpray);
    }

    public void FinishCallBack() => Deactivate();
}
