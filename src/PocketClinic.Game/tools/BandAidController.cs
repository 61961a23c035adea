using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;
using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

public sealed class BandAidController : BaseToolsController
{
    /// <summary>How long the bar takes to fill; the tool's clips wait for it.</summary>
    public const float FillSeconds = 0.5f;

    /// <summary>The band-aid sound is short and plays once; nothing stops it.</summary>
    public void FillProgressBar()
    {
        Manager.FillProgressBar(1f, FillSeconds);
        PlayToolSound(DoctorTool.BandAid, loop: false);
    }

    /// <summary>The band-aid has no completion of its own: the step is reported when its animation ends.</summary>
    public void FinishCallBack()
    {
        CurrentPatient.CallAnimation(PatientAnimations.BandAidOut);
        CurrentPatient.ShowPlaster();
        CurrentPatient.CloseFoot();
        Manager.FStepCompleted();
        Deactivate();
    }
}
