using PocketClinic.Content;
using PocketClinic.Content.Scene;

namespace PocketClinic.Hosting;

/// <summary>
/// A designer's window game that follows its level file. A thread of its own looks at the file every
/// <see cref="PollMilliseconds"/>; once a change has held still for one more look (an editor may write in pieces),
/// it builds a whole new session from the file, checked as at start-up, for the window to swap in between two
/// frames. A file that does not pass leaves the game as it is, and its problems, every one, stand in
/// <see cref="Problems"/> until a version passes. Only made when the game is asked to watch its file: a player's
/// game has no such thread.
/// </summary>
internal sealed class LiveReload : IDisposable
{
    public const int PollMilliseconds = 50;

    private readonly string _path;
    private readonly Func<GameSession> _build;
    private readonly TextWriter _errors;
    private readonly Thread _thread;
    private readonly ManualResetEventSlim _stop = new();
    private GameSession? _ready;
    private volatile IReadOnlyList<ContentProblem>? _problems;

    /// <param name="build">Builds a successor session from the file as it is now; throws what start-up throws.</param>
    /// <param name="errors">Each version's problems go here as well, as lines of the designer's check.</param>
    public LiveReload(string path, Func<GameSession> build, TextWriter errors)
    {
        _path = path;
        _build = build;
        _errors = errors;
        _thread = new Thread(Watch, SessionStartup.StackBytes) { Name = "level file watch", IsBackground = true };
        _thread.Start();
    }

    public string Path => _path;

    /// <summary>The problems of the newest version of the file, while it does not pass; null when it does.</summary>
    public IReadOnlyList<ContentProblem>? Problems => _problems;

    /// <summary>A session built from a newer version of the file, once; the caller owns it.</summary>
    public GameSession? TakeReady() => Interlocked.Exchange(ref _ready, null);

    private void Watch()
    {
        var seen = LevelFileStamp.Of(_path);
        while (!_stop.Wait(PollMilliseconds))
        {
            var now = LevelFileStamp.Of(_path);
            if (now == seen) continue;
            // Still being written, or gone between the halves of a save: look again next time.
            if (_stop.Wait(PollMilliseconds) || LevelFileStamp.Of(_path) != now || !now.Exists) continue;
            seen = now;
            Rebuild();
        }
    }

    private void Rebuild()
    {
        GameSession session;
        try
        {
            session = _build();
        }
        catch (Exception e) when (SessionStartup.IsUserError(e))
        {
            var problems = ContentCheck.Run(_path);
            // The build refused what the collecting check let through (a data directory gone, say): say that.
            if (problems.Count == 0) problems = [e is ContentException { Problem: { } p } ? p : new ContentProblem("", null, null, "", e.Message)];
            _problems = problems;
            foreach (var problem in problems) _errors.WriteLine(Cli.LevelFileReport.Line(_path, problem));
            return;
        }
        _problems = null;
        Interlocked.Exchange(ref _ready, session)?.Dispose();
    }

    public void Dispose()
    {
        _stop.Set();
        _thread.Join();
        TakeReady()?.Dispose();
        _stop.Dispose();
    }
}
