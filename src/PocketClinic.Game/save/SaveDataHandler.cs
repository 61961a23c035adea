using PocketClinic.Engine.Platform;
namespace PocketClinic.Game.Save;

/// <summary>
/// Owns the saved progress of the running game. The file is read once, when the handler is created (or made, on the
/// first run), and written whenever the application loses focus — on a phone the last moment the game is sure to
/// run — and whenever a result page appears, so a game that is killed, crashes or loses its power keeps every level
/// it finished. Everything else reads and changes <see cref="SaveData"/> in memory.
/// <para>Only a file that was read and could not be decoded is ever replaced, and the start of its bytes is kept beside
/// it first. A save that is there but cannot be opened (locked, not readable, not a plain file) is the player's
/// progress all the same: the run plays from the authored record, says so once, and saves nowhere. A directory where
/// the save belongs holds no progress at all: that run plays as a first run would, and saves nowhere either.</para>
/// <para>A save that is a symbolic link to a plain file of the player's own (a dotfiles set-up, a save kept in a
/// synced folder) is that file: it is read there, and written there through a temporary file in its own directory,
/// so the link stays a link. A link to anything else, or to someone else's file, is refused like any other
/// stranger in the save's place.</para>
/// </summary>
public sealed class SaveDataHandler : Singleton<SaveDataHandler>
{
    /// <summary>The record of the running game; until the file is read, the one authored in the scene.</summary>
    public SaveData SaveData = new();

    private bool _writeFailureReported;

    /// <summary>True when the latest save could not be written: the file does not hold the progress in memory.</summary>
    public bool LastWriteFailed { get; private set; }

    /// <summary>True when the save file must be left as it is: this run writes nothing.</summary>
    public bool SavesNowhere { get; private set; }

    /// <summary>The file the record is read from and written to: the save, or the file its link names.</summary>
    private string? _file;

    protected override void Awake()
    {
        World.KeepOnSceneLoad(GameObject);
        base.Awake();
        _file = SavePath;
        var kind = FileProbe.Look(SavePath).Kind;
        if (kind == FileKind.SymbolicLink)
        {
            if (PlayersOwnLinkTarget() is not { } target)
            {
                LeaveAlone($"'{SavePath}' is a symbolic link to {LinkTargetDescription()}, not to a save file of yours");
                return;
            }
            _file = target;
            kind = FileKind.RegularFile;
        }
        if (kind == FileKind.RegularFile)
        {
            ReadData();
            return;
        }
        if (kind == FileKind.Directory)
        {
            // Nothing was ever saved here: the run is a first run that cannot keep its progress.
            InitializeData();
            LeaveAlone($"'{SavePath}' is a directory, not a save file");
            return;
        }
        if (kind != FileKind.Missing)
        {
            LeaveAlone($"'{SavePath}' is {FileProbe.Describe(kind)}, not a save file");
            return;
        }
        SaveDataFile.RemoveLeftoverTemporaries(_file);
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

    /// <summary>The full path at the end of the save's link chain when that is a plain file owned by this user;
    /// otherwise null.</summary>
    private string? PlayersOwnLinkTarget()
    {
        var target = FileProbe.Follow(SavePath);
        if (target.Kind != FileKind.RegularFile || FileProbe.CurrentUser is not { } user || target.Owner != user) return null;
        try
        {
            return File.ResolveLinkTarget(SavePath, returnFinalTarget: true)?.FullName;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private string LinkTargetDescription()
    {
        var target = FileProbe.Follow(SavePath);
        if (target.Kind == FileKind.Missing) return "nothing";
        if (target.Kind == FileKind.RegularFile) return "a file that is not yours";
        return FileProbe.Describe(target.Kind);
    }

    private void ReadData()
    {
        try
        {
            SaveData = SaveDataFile.Read(_file!);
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
        SaveDataFile.RemoveLeftoverTemporaries(_file!);
    }

    private void KeepDamagedBytes(string why)
    {
        try
        {
            SaveDataFile.KeepDamagedCopy(_file!, SavePath + SaveDataFile.DamagedSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            LeaveAlone($"the save file '{SavePath}' cannot be decoded ({why}) and no copy of it could be kept ({Reason(e)})");
            return;
        }
        SaveDataFile.RemoveLeftoverTemporaries(_file!);
        Report($"the save file '{SavePath}' cannot be decoded ({why}); {WhatThisRunPlays()}, and the file's first bytes are kept in '{SavePath}{SaveDataFile.DamagedSuffix}'");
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
            SaveDataFile.Write(_file ?? SavePath, SaveData);
            LastWriteFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record stays in memory and the next loss of focus tries again.
            LastWriteFailed = true;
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
