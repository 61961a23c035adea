using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;

namespace PocketClinic.Game.Screens;

/// <summary>One option slot of the options page.</summary>
public sealed class OptionsData
{
    public string mId = string.Empty;
    public GameObject mOption = null!;
    public UIImage mIconOption = null!;
}
