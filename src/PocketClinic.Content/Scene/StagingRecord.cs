using System.Globalization;
using System.IO.Hashing;
using System.Text;
using System.Text.Json;
using PocketClinic.Content.Levels;

namespace PocketClinic.Content.Scene;

/// <summary>
/// Which levels of a designer's file have passed the staging check, kept in the data directory so that a start does
/// not check again what has not changed. A level is known by the hash of its own entry, of the file's shared views
/// and of this build of the game (whose models and clips the check holds the views to): edit the level, a shared
/// view or the game, and it is checked again.
/// <para>
/// The file is outside input. All it can do is spare a level the staging check, which holds camera views and tool
/// models to what the player sees; the file check (fields, names, lists, views, tools) and the scene check, which
/// keep a broken level from crashing the game or leaving it stuck, run on every level at every start whatever the
/// record says. A damaged, forged or foreign record is read as far as it makes sense and is otherwise empty.
/// </para>
/// </summary>
public sealed class StagingRecord
{
    public const string FileName = "StagingChecked.txt";

    /// <summary>Far more than any file's levels; a record larger than this is not read at all.</summary>
    public const int MaxEntries = 100_000;

    private static readonly string Build = BuildIdentity();

    private readonly string? _path;
    private readonly HashSet<UInt128> _passed = new();
    private readonly object _gate = new();

    private StagingRecord(string? path) => _path = path;

    /// <summary>The record kept at <paramref name="path"/>, as far as it can be read.</summary>
    /// <param name="playedLevel">The level (from 0) the game plays first, checked before the start whatever waits;
    /// null when not known.</param>
    public static StagingRecord Open(string path, int? playedLevel = null)
    {
        var record = new StagingRecord(path) { PlayedLevel = playedLevel };
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length > MaxEntries * 40L) return record;
            foreach (var line in File.ReadLines(path))
            {
                if (record._passed.Count >= MaxEntries) break;
                if (UInt128.TryParse(line.AsSpan().Trim(), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var key))
                    record._passed.Add(key);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable: every level is checked, as on a first start.
        }
        return record;
    }

    /// <summary>A record kept nowhere (tests, and a start that may not write).</summary>
    public static StagingRecord InMemory() => new(null);

    /// <summary>The level the game will play first (from 0), or null when not known: it is checked before the
    /// start, whatever else waits.</summary>
    public int? PlayedLevel { get; init; }

    /// <summary>Levels (from 0) left for after the start, with the file they come from.</summary>
    public IReadOnlyList<int> Pending { get; private set; } = [];

    internal LevelFile? PendingFile { get; private set; }

    internal string PendingFileName { get; private set; } = "";

    public int Count
    {
        get
        {
            lock (_gate) return _passed.Count;
        }
    }

    /// <summary>The key of level <paramref name="index"/> of <paramref name="file"/>.</summary>
    public static UInt128 KeyOf(LevelFile file, int index, ReadOnlySpan<byte> sharedViews)
    {
        var hash = new XxHash128();
        hash.Append(Encoding.UTF8.GetBytes(Build));
        hash.Append(sharedViews);
        hash.Append(JsonSerializer.SerializeToUtf8Bytes(file.Levels[index], LevelFileJsonContext.Default.LevelEntry));
        return hash.GetCurrentHashAsUInt128();
    }

    /// <summary>The file's shared views as the keys take them in.</summary>
    public static byte[] SharedViewsOf(LevelFile file) =>
        JsonSerializer.SerializeToUtf8Bytes(file.Views, LevelFileJsonContext.Default.DictionaryStringViewEntry);

    public bool Passed(UInt128 key)
    {
        lock (_gate) return _passed.Contains(key);
    }

    /// <summary>Notes levels that passed; the record is written when <see cref="Save"/> is called.</summary>
    public void Add(IEnumerable<UInt128> keys)
    {
        lock (_gate)
            foreach (var key in keys) _passed.Add(key);
    }

    /// <summary>So few levels left to check are checked before the start; more wait for after it but the one
    /// to be played.</summary>
    public const int CheckedBeforeStart = 16;

    /// <summary>The keys of the file's levels, by index, once <see cref="Due"/> has seen the file.</summary>
    internal UInt128[] Keys { get; private set; } = [];

    /// <summary>The levels of <paramref name="file"/> to check before the start; the rest that the record does
    /// not know wait in <see cref="Pending"/>.</summary>
    internal IReadOnlyList<int> Due(LevelFile file, string fileName)
    {
        var views = SharedViewsOf(file);
        Keys = new UInt128[file.Levels.Count];
        var unknown = new List<int>();
        for (var i = 0; i < Keys.Length; i++)
        {
            Keys[i] = KeyOf(file, i, views);
            if (!Passed(Keys[i])) unknown.Add(i);
        }
        if (unknown.Count <= CheckedBeforeStart) return unknown;
        var played = PlayedLevel is { } p && p >= 0 && p < Keys.Length ? p : 0;
        PendingFile = file;
        PendingFileName = fileName;
        Pending = unknown.Where(i => i != played).ToList();
        return unknown.Contains(played) ? [played] : [];
    }

    /// <summary>Levels checked after the start at a time, each lot in a scene of its own: bounds what is held at once.</summary>
    public const int PendingLot = 100;

    /// <summary>
    /// Checks the levels left for after the start, in scenes of their own (the one being played is not touched),
    /// notes those that pass in the record, and returns the problems of the others, each of its level in the file.
    /// </summary>
    public IReadOnlyList<ContentProblem> CheckPending()
    {
        var problems = new List<ContentProblem>();
        if (PendingFile is not { } file) return problems;
        foreach (var lot in Pending.Chunk(PendingLot))
        {
            var found = ContentCheck.CheckBuilt(file, PendingFileName, lot);
            problems.AddRange(found);
            // A problem of the lot as a whole leaves all of it to be checked again.
            if (found.Any(p => p.Level == null)) continue;
            var failed = found.Select(p => p.Level).ToHashSet();
            Add(lot.Where(i => !failed.Contains(i)).Select(i => Keys[i]));
            Save();
        }
        Pending = [];
        return problems;
    }

    /// <summary>Writes the record beside the save, whole or not at all (a temporary file renamed over it). A record
    /// that cannot be written costs the next start its checks, nothing more.</summary>
    public void Save()
    {
        if (_path == null) return;
        string text;
        lock (_gate)
        {
            var lines = new StringBuilder();
            foreach (var key in _passed.Take(MaxEntries)) lines.Append(key.ToString("x32", CultureInfo.InvariantCulture)).Append('\n');
            text = lines.ToString();
        }
        var temporary = _path + ".tmp";
        try
        {
            File.WriteAllText(temporary, text);
            File.Move(temporary, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Nothing more to be done; the next start checks again.
            }
        }
    }

    /// <summary>This build of the game: its content code decides what the check sees.</summary>
    private static string BuildIdentity()
    {
        var assembly = typeof(StagingRecord).Assembly;
        try
        {
            return assembly.ManifestModule.ModuleVersionId.ToString();
        }
        catch (InvalidOperationException)
        {
            return assembly.GetName().Version?.ToString() ?? "unknown";
        }
    }
}
