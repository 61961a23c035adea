using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Flow;

/// <summary>An entry of the tool registry; its place in the list, not its label, is what counts.</summary>
public sealed class DoctorToolData
{
    public string mName = string.Empty;
    public GameObject mTool = null!;
    public DoctorTool mDoctorTool;
}
