using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;

namespace PocketClinic.Game.Screens;

/// <summary>One test line of the patient page.</summary>
public sealed class TestsData
{
    public string mId = string.Empty;
    public UIText mText = null!;
    public GameObject mIconStatus = null!;
}
