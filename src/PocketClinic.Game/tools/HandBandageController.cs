using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

public sealed class HandBandageController : BaseToolsController
{
    public void FillProgressBar() => Manager.FillProgressBar(1f, 1f);

    /// <summary>The bandage ends its own run: the bandaged hand stays on the patient and the tool goes.</summary>
    public void FBandageApplied()
    {
        Manager.FStepCompleted();
        CurrentPatient.mTreatmentTool!.SetActive(true);
        Deactivate();
    }
}
