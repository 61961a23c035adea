namespace PocketClinic.Content;

/// <summary>Broken authored content: the message names the file, the level and the field; <see cref="Problem"/>
/// holds the same in parts, where the thrower knows them.</summary>
public sealed class ContentException : Exception
{
    public ContentException(string message) : base(message) { }

    public ContentException(ContentProblem problem) : this(problem.ToString(), problem) { }

    public ContentException(string message, ContentProblem problem) : base(message) => Problem = problem;

    public ContentProblem? Problem { get; }
}
