namespace PocketClinic.Game.Save;

/// <summary>
/// The data directory's lock file is there but this player may not open it (a run as root left it, say): the game
/// cannot tell whether another game holds the directory, so it does not start over the same save.
/// </summary>
public sealed class LockFileUnusableException(string path, string reason)
    : Exception($"the lock file '{path}' cannot be opened ({reason}), so this game cannot make sure it is the only one " +
        $"using its data directory; remove that file (it may belong to another user) and start again, or give the game another directory with --data-dir DIR")
{
    public string Path { get; } = path;
}
