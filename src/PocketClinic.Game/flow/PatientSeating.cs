using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Flow;

public sealed class PatientSeating
{
    public string mName = string.Empty;
    /// <summary>The seat; carries a ChairController when movable.</summary>
    public GameObject mSitting = null!;
    public bool mIsMovable;
}
