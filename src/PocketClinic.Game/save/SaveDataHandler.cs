namespace PocketClinic.Game.Save;

public sealed class SaveDataHandler : Singleton<SaveDataHandler>
{
    /// <summary>The record of the running game.</summary>
    public SaveData SaveData = new();
}
