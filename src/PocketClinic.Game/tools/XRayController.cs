using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

public sealed class XRayController : BaseToolsController
{
    /// <summary>The fill time the tool's clips pass with their fill event.</summary>
    public const float FillSeconds = 3f;

    /// <summary>The X-ray hums from the moment it arrives, before any fill.</summary>
    public override void CallStart(int levelNo)
    {
        base.CallStart(levelNo);
        PlayToolSound(DoctorTool.XRay, loop: true);
    }

    /// <summary>The fill time comes with the animation event, so each level's clip sets its own pace.</summary>
    public void FillProgressBar(float time)
    {
        Manager.ShowHighlighter();
        Manager.FillProgressBar(1f, time);
    }

    public void XRayCompleted()
    {
        StopToolSound(DoctorTool.XRay);
        CurrentPatient.CallAnimation(PatientAnimations.XRayOut);
        Manager.CloseHighlighter();
        Manager.FStepCompleted();
    }

    public void FinishCallBack() => Deactivate();
}
