namespace PocketClinic.Content;

/// <summary>
/// Where the checks put what they find. A check throws its problem as a <see cref="ContentException"/>, as it always
/// has, and runs each part that stands on its own (a view, an option, a level's patient) through <see cref="Guard"/>.
/// The game starts with <see cref="FirstStops"/>: the first problem stops it. The designer's check collects: every
/// part is checked and every problem kept, so a new rule written the usual way is reported with the rest.
/// </summary>
public sealed class ContentProblems
{
    private readonly List<ContentProblem> _found = new();
    private readonly HashSet<int> _levelsAtFault = new();
    private bool _fileAtFault;

    private ContentProblems(bool collect) => Collects = collect;

    /// <summary>The first problem is thrown at once, as the game needs it.</summary>
    public static ContentProblems FirstStops() => new(collect: false);

    /// <summary>Every problem is kept and the checks go on.</summary>
    public static ContentProblems Collect() => new(collect: true);

    public bool Collects { get; }

    public IReadOnlyList<ContentProblem> Found => _found;

    /// <summary>The levels (from 0) with at least one problem.</summary>
    public IReadOnlySet<int> LevelsAtFault => _levelsAtFault;

    /// <summary>A problem of the file as a whole (its views, a debug level it lacks) was found.</summary>
    public bool FileAtFault => _fileAtFault;

    /// <summary>
    /// Runs one part of a check. Collecting, its problem is kept and the check goes on with the next part. A part
    /// that trips (a null, an index) over a field whose level already has a problem is checking what that problem
    /// left unusable and says nothing more; anywhere else such a fault is a fault in the check, and is thrown.
    /// </summary>
    /// <param name="level">The level (from 0) the part belongs to, or null for the file's own fields.</param>
    public void Guard(int? level, Action part)
    {
        if (!Collects)
        {
            part();
            return;
        }
        try
        {
            part();
        }
        catch (ContentException e)
        {
            Add(e, level);
        }
        catch (Exception e) when (e is NullReferenceException or ArgumentException or InvalidOperationException or IndexOutOfRangeException
                                      or KeyNotFoundException && (level is { } l ? _levelsAtFault.Contains(l) : _fileAtFault))
        {
            // Tripped over what an earlier problem of the same level already reported.
        }
    }

    /// <summary>Keeps a problem found outside any part (the reader's, which stops the read).</summary>
    public void Add(ContentException e, int? level = null) => Add(e.Problem ?? new ContentProblem("", level, null, "", e.Message));

    public void Add(ContentProblem problem)
    {
        _found.Add(problem);
        if (problem.Level is { } at) _levelsAtFault.Add(at);
        else _fileAtFault = true;
    }
}
