using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;

namespace PocketClinic.Game.Screens;

/// <summary>One test line of the patient page.</summary>
public sealed class TestsData
{
    public string mId = string.Empty;
    public UIText mText = null!;
    public GameObject mIconStatus = null!;
    /// <summary>The line's own object (its box, tick and text), hidden while the line has no test to name; null where
    /// the page has no such object.</summary>
    public GameObject? mRow;
}
