using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;

namespace PocketClinic.Game.Flow;

/// <summary>One treatment option of a step.</summary>
public sealed class TreatmentData
{
    public string mId = string.Empty;
    public DoctorTool mDoctorTool;
    public Sprite mSpriteTool = null!;
    public Transform mPointCamera = null!;
    public Transform mPointCameraFail = null!;
    public bool mIsCorrectOption;
    public bool mShowSpecialFail;
    public bool mBendSeat;
    public List<GameObject> mDoctorToolPoints = new();
    /// <summary>For a wrong option: one short line the fail page shows under its words, saying why this was not the
    /// pick; empty when the level gives none.</summary>
    public string mHint = string.Empty;
}
