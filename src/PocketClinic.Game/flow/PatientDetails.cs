using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;

namespace PocketClinic.Game.Flow;

/// <summary>The patient's card and health report.</summary>
public sealed class PatientDetails
{
    public string mPatientName = string.Empty;
    public string mPatientAge = string.Empty;
    public string mPatientCase = string.Empty;
    /// <summary>May be absent; every use tests it first.</summary>
    public GameObject? mPatientHealthReport;
    /// <summary>Picture inside the health report; required whenever the report is present.</summary>
    public UIImage? mIconPatientReport;
}
