using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

public sealed class HandBandageController : BaseToolsController
{
    /// <summary>How long the bar takes to fill; the tool's clips wait for it.</summary>
    public const float FillSeconds = 1f;

    public void FillProgressBar() => Manager.FillProgressBar(1f, FillSeconds);

    /// <summary>The bandage ends its own run: the bandaged hand stays on the patient and the tool goes.</summary>
    public void FBandageApplied()
    {
        Manager.FStepCompleted();
        CurrentPatient.mTreatmentTool!.SetActive(true);
        Deactivate();
    }
}
