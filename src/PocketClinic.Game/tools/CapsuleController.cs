using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

public sealed class CapsuleController : BaseToolsController
{
    /// <summary>The fill time the tool's clips pass with their fill event.</summary>
    public const float FillSeconds = 2f;

    /// <summary>The fill time comes with the animation event, so each level's clip sets its own pace.</summary>
    public void FillProgressBar(float time) => Manager.FillProgressBar(1f, time);

    public void CapsuleCompleted() => Manager.FStepCompleted();

    public void FinishCallBack() => Deactivate();
}
