namespace PocketClinic.Lifecycle;

/// <summary>Which of the lines the game writes on stderr a player also sees in a notice window.</summary>
internal enum NoticeRoute
{
    /// <summary>Started from a terminal: the lines are read there.</summary>
    None,

    /// <summary>stderr goes to a file, a pipe or a desktop's log nobody reads: a game refused before its window opened
    /// says why in a notice; the lines of a game that played are still in that log.</summary>
    Refusals,

    /// <summary>There is no stderr at all (a Windows window program started from Explorer): every line the run
    /// wrote is shown in a notice when it ends.</summary>
    Everything,
}
