using System.Runtime.ExceptionServices;
using PocketClinic.Content.Levels;
using PocketClinic.Engine.Platform;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Content.Scene;

/// <summary>
/// Every rule a level file is held to, run as the game runs them but without stopping at the first problem: the
/// reader, the check of the file, then the scene built from the levels that passed it with the staging check and the
/// scene check over it. Nothing is loaded or played, and no window or sound device is touched. A level the file
/// check refused is not built (its build would stand on what is wrong with it), so its staging is checked once the
/// file check passes.
/// </summary>
public static class ContentCheck
{
    /// <summary>Every problem of the file at <paramref name="path"/>, placed at its line and column and in the
    /// order of the text; none for a file the game plays.</summary>
    /// <param name="toShip">Hold the file to the shipped file's rules too (every wrong pick has its hint), as a case
    /// meant to ship must be; without, to those of a file given with --content.</param>
    public static IReadOnlyList<ContentProblem> Run(string path, bool toShip = false)
    {
        var fileName = Path.GetFileName(path);
        var found = ContentProblems.Collect();
        byte[] text;
        try
        {
            text = LevelFileLoader.ReadBounded(path);
        }
        catch (ContentException e)
        {
            found.Add(e);
            return Placed(found.Found, []);
        }
        LevelFile file;
        try
        {
            file = LevelFileLoader.Parse(text, fileName);
        }
        catch (ContentException e)
        {
            // The reader stops at the first fault: what follows it is not known to be a level file at all.
            found.Add(e);
            return Placed(found.Found, text);
        }
        found.Guard(null, () => LevelCheck.Run(file, fileName, GameScene.Catalog, problems: found, hintsRequired: toShip));
        if (!found.FileAtFault)
        {
            var passed = Enumerable.Range(0, file.Levels.Count).Where(i => !found.LevelsAtFault.Contains(i)).ToList();
            foreach (var problem in CheckBuilt(file, fileName, passed, lots: Environment.ProcessorCount)) found.Add(problem);
        }
        return Placed(found.Found, text);
    }

    /// <summary>
    /// Builds <paramref name="levels"/> (from 0) of a file they passed the file check of, as the game would, and checks
    /// what it built: the problems, each of its level in the file. With more than one lot the levels are shared out
    /// among that many worlds, built and checked side by side, each on a thread of its own (a check poses its
    /// world's patients and tools, so no two lots may share one); a problem of the scene as a whole is said once.
    /// </summary>
    internal static IReadOnlyList<ContentProblem> CheckBuilt(LevelFile file, string fileName, IReadOnlyList<int> levels, int lots = 1)
    {
        if (levels.Count == 0) return [];
        lots = Math.Clamp(lots, 1, levels.Count);
        if (lots == 1) return CheckLot(file, fileName, levels);
        var shares = Enumerable.Range(0, lots).Select(l => levels.Where((_, i) => i % lots == l).ToList()).ToArray();
        var found = new IReadOnlyList<ContentProblem>[lots];
        ExceptionDispatchInfo? failure = null;
        var threads = Enumerable.Range(0, lots).Select(l => new Thread(() =>
        {
            try
            {
                found[l] = CheckLot(file, fileName, shares[l]);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null);
            }
        }, BuildStackBytes)).ToList();
        foreach (var thread in threads) thread.Start();
        foreach (var thread in threads) thread.Join();
        failure?.Throw();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        return found.SelectMany(f => f).Where(p => p.Level != null || seen.Add(p.ToString())).ToList();
    }

    /// <summary>The scene is built by deep recursion over the level file and the models: a main thread's stack.</summary>
    private const int BuildStackBytes = 8 * 1024 * 1024;

    private static IReadOnlyList<ContentProblem> CheckLot(LevelFile file, string fileName, IReadOnlyList<int> levels)
    {
        var built = ContentProblems.Collect();
        using (var world = new World(new PlatformServices(), seed: 0))
        {
            var part = new LevelFile { Views = file.Views, Levels = levels.Select(i => file.Levels[i]).ToList() };
            built.Guard(null, () => GameScene.Build(world, part, fileName, new GameSceneOptions(CheckStaging: true), built));
        }
        // The built scene counts only the levels it was given; the designer counts the file's.
        return built.Found.Select(p => p.Level is { } level ? p with { Level = levels[level] } : p).ToList();
    }

    private static IReadOnlyList<ContentProblem> Placed(IReadOnlyList<ContentProblem> problems, ReadOnlySpan<byte> text)
    {
        if (problems.Count == 0) return problems;
        if (text.StartsWith(Utf8Text.ByteOrderMark)) text = text[Utf8Text.ByteOrderMark.Length..];
        var locations = JsonLocations.Of(text);
        return problems
            .Select(p => p.Line != null ? p : Place(p, locations.Find(JsonLocations.PathOf(p.Level, p.Field))))
            .OrderBy(p => p.Line)
            .ThenBy(p => p.Column)
            .ToList();
    }

    private static ContentProblem Place(ContentProblem problem, (long Line, long Column) at) =>
        problem with { Line = at.Line, Column = at.Column };
}
