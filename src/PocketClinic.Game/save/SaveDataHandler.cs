namespace PocketClinic.Game.Save;

/// <summary>
/// Owns the saved progress of the running game. The file is read once, when the handler is created (or made, on the
/// first run), and written whenever the application loses focus — on a phone the last moment the game is sure to
/// run. Everything else reads and changes <see cref="SaveData"/> in memory.
/// </summary>
public sealed class SaveDataHandler : Singleton<SaveDataHandler>
{
    /// <summary>The record of the running game; until the file is read, the one authored in the scene.</summary>
    public SaveData SaveData = new();

    protected override void Awake()
    {
        World.KeepOnSceneLoad(GameObject);
        base.Awake();
        if (File.Exists(SavePath))
        {
            ReadData();
            return;
        }
        // The authored record reaches the file first; the welcome coins and switches follow at the next save.
        WriteData();
        InitializeData();
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (!focus) WriteData();
    }

    /// <summary>Kept for callers that expect it; the record is loaded once, at creation, so there is nothing more to load.</summary>
    public void LoadData() { }

    private string SavePath => Modules.SaveDataPathFor(World.Platform.Application);

    private void ReadData()
    {
        try
        {
            SaveData = SaveDataFile.Read(SavePath);
        }
        catch (Exception e) when (e is SaveDataFormatException or IOException or UnauthorizedAccessException)
        {
            // A file that cannot be decoded leaves the authored record in place; the next save replaces the file.
        }
    }

    private void WriteData()
    {
        try
        {
            SaveDataFile.Write(SavePath, SaveData);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record stays in memory and the next loss of focus tries again.
        }
    }

    private void SavingData() => WriteData();

    // Everyone changes the record in place, so there is never a record to hand over.
    private void SetData() { }

    private void InitializeData()
    {
        Modules.AddCoins(100);
        SaveData.mSoundStatus = true;
        SaveData.mVibrateStatus = true;
    }
}
