namespace PocketClinic.Engine.Input;

public enum TimedInputKind
{
    /// <summary>Where the pointer was when the host looked.</summary>
    Position,
    Down,
    Up,
    Key,
    Focus,
}
