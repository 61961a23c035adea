using PocketClinic.Content;
using PocketClinic.Content.Scene;

namespace PocketClinic.Cli;

/// <summary>
/// The designer's check of a level file: every problem on a line of its own, placed the way compilers place theirs
/// (<c>FILE:LINE:COLUMN: level N "label", field: message</c>) so an editor can jump to each. The file is held to
/// the shipped file's rules, which a case must pass to ship. Exit 0 for a clean file, 2 otherwise.
/// </summary>
internal static class LevelFileReport
{
    public const int ExitClean = 0;
    public const int ExitProblems = 2;

    public static int Run(string path, TextWriter output)
    {
        var problems = ContentCheck.Run(path, toShip: true);
        foreach (var problem in problems) output.WriteLine(Line(path, problem));
        output.Flush();
        return problems.Count == 0 ? ExitClean : ExitProblems;
    }

    public static string Line(string path, ContentProblem problem)
    {
        var message = problem.FileName.Length > 0 ? $"{problem.Place}: {problem.Message}" : Unprefixed(problem.Message, path);
        return $"{path}:{problem.Line ?? 1}:{problem.Column ?? 1}: {message}";
    }

    /// <summary>A problem that came as a sentence alone starts with the file's path or name; the line's own
    /// prefix says that already.</summary>
    private static string Unprefixed(string message, string path)
    {
        foreach (var prefix in new[] { path, Path.GetFileName(path) })
            if (message.StartsWith(prefix + ": ", StringComparison.Ordinal)) return message[(prefix.Length + 2)..];
        return message;
    }
}
