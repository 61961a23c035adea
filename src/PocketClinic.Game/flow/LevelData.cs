/*
 * Authored data for one level, which GameManager.CreateLevel reads to switch on its scene, patient
 * and seat.
 */
using System.Numerics;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Flow;

/// <summary>One level: one patient in the treatment room.</summary>
public sealed class LevelData
{
    public string mLevelNo = string.Empty;
    public GameObject mLevel = null!;
    public GameObject mPatients = null!;
    public Vector2 mPositionHighlighter;
    public Vector2 mRectHighlighter;
    public PatientDetails mPatientDetails = new();
    public PatientSeating mPatientSeating = new();
    public List<string> mTests = new();
    /// <summary>
    /// Played in list order; the step before last brings the health report.
    /// </summary>
    public List<LevelOptionsData> mLevelOptionsData = new();
    public List<Transform> mPointsCamera = new();
}
