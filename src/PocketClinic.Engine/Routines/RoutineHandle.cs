namespace PocketClinic.Engine.Routines;

/// <summary>Names a started routine; routines are never cancelled, so the handle only tells whether it still runs.</summary>
public readonly struct RoutineHandle
{
    private readonly Routine? _routine;
    internal RoutineHandle(Routine routine) => _routine = routine;
    public bool IsRunning => _routine is { Done: false };
}
