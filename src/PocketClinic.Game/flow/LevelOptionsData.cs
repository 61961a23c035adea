namespace PocketClinic.Game.Flow;

/// <summary>One treatment step: its options in slot order.</summary>
public sealed class LevelOptionsData
{
    public string mName = string.Empty;
    public List<TreatmentData> mTreatmentData = new();
}
