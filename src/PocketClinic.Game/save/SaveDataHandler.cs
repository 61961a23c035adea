using PocketClinic.Engine.Platform;
namespace PocketClinic.Game.Save;

/// <summary>
/// Owns the saved progress of the running game. The file is read once, when the handler is created (or made, on the
/// first run), and written whenever the application loses focus — on a phone the last moment the game is sure to
/// run — and whenever a result page appears, so a game that is killed, crashes or loses its power keeps every level
/// it finished. Everything else reads and changes <see cref="SaveData"/> in memory.
/// <para>Only a file that was read and could not be decoded is ever replaced, and its bytes are kept beside it
/// first. A save that is there but cannot be opened (locked, not readable, not a plain file) is the player's
/// progress all the same: the run plays from the authored record, says so once, and saves nowhere.</para>
/// </summary>
public sealed class SaveDataHandler : Singleton<SaveDataHandler>
{
    /// <summary>The record of the running game; until the file is read, the one authored in the scene.</summary>
    public SaveData SaveData = new();

    private bool _writeFailureReported;

    /// <summary>True when the save file must be left as it is: this run writes nothing.</summary>
    public bool SavesNowhere { get; private set; }

    protected override void Awake()
    {
        World.KeepOnSceneLoad(GameObject);
        base.Awake();
        var kind = FileProbe.Look(SavePath).Kind;
        if (kind == FileKind.RegularFile)
        {
            ReadData();
            return;
        }
        if (kind != FileKind.Missing)
        {
            LeaveAlone($"'{SavePath}' is {FileProbe.Describe(kind)}, not a save file");
            return;
        }
        SaveDataFile.RemoveLeftoverTemporaries(SavePath);
        // The authored record reaches the file first, then the welcome coins and switches, so a first run stopped
        // before it ever loses focus still comes back with them.
        WriteData();
        InitializeData();
        WriteData();
    }

    protected override void OnApplicationFocus(bool focus)
    {
        if (!focus) WriteData();
    }

    /// <summary>Writes the record now, through the same atomic write as a loss of focus: the result pages call it
    /// when they appear, once the progress has moved on.</summary>
    public void SaveProgress() => WriteData();

    /// <summary>Kept for callers that expect it; the record is loaded once, at creation, so there is nothing more to load.</summary>
    public void LoadData() { }

    private string SavePath => Modules.SaveDataPathFor(World.Platform.Application);

    private void ReadData()
    {
        try
        {
            SaveData = SaveDataFile.Read(SavePath);
        }
        catch (SaveDataFormatException e)
        {
            // A file that cannot be decoded leaves the authored record in place; the next save replaces the file,
            // once a copy of what it held is safe beside it.
            KeepDamagedBytes(Reason(e));
            return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LeaveAlone($"the save file cannot be opened: {Reason(e)}");
            return;
        }
        SaveDataFile.RemoveLeftoverTemporaries(SavePath);
    }

    private void KeepDamagedBytes(string why)
    {
        try
        {
            SaveDataFile.KeepDamagedCopy(SavePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LeaveAlone($"the save file '{SavePath}' cannot be decoded ({why}) and no copy of it could be kept ({Reason(e)})");
            return;
        }
        SaveDataFile.RemoveLeftoverTemporaries(SavePath);
        Report($"the save file '{SavePath}' cannot be decoded ({why}); {WhatThisRunPlays()}, and the file's bytes are kept in '{SavePath}{SaveDataFile.DamagedSuffix}'");
    }

    private void LeaveAlone(string why)
    {
        SavesNowhere = true;
        Report($"{why}. {Capitalised(WhatThisRunPlays())}, and saves nowhere; the file stays as it is.");
    }

    private void WriteData()
    {
        if (SavesNowhere) return;
        try
        {
            SaveDataFile.Write(SavePath, SaveData);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record stays in memory and the next loss of focus tries again.
            if (_writeFailureReported) return;
            _writeFailureReported = true;
            Report($"cannot save the progress to '{SavePath}': {Reason(e)}. The game plays on and tries again at the next save.");
        }
    }

    /// <summary>What the player gets instead of their progress, read off the record this run really plays: neither
    /// trouble is a first run, so there are no welcome coins and the switches keep the values the scene authored
    /// (on a record made by construction, sound and vibration off).</summary>
    private string WhatThisRunPlays()
    {
        var d = SaveData;
        var from = d.mLevelsCompleted <= 0 ? "the first case" : $"case {d.mLevelsCompleted + 1}";
        var coins = d.mTotalCoins == 1 ? "1 coin" : $"{d.mTotalCoins} coins";
        var switches = (d.mSoundStatus, d.mVibrateStatus) switch
        {
            (true, true) => "sound and vibration on",
            (false, false) => "sound and vibration off (the settings page turns them on)",
            (true, false) => "sound on and vibration off",
            _ => "sound off and vibration on",
        };
        return $"this run plays from {from} with {coins}, {switches}";
    }

    private static string Capitalised(string s) => char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>The system's words for what went wrong, to sit inside a sentence.</summary>
    private static string Reason(Exception e) => e.Message.TrimEnd('.');

    private void Report(string message) => World.Platform.Application.ReportProblem(message);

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
