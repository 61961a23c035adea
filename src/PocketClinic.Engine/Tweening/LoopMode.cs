namespace PocketClinic.Engine.Tweening;

public enum LoopMode
{
    None,
    /// <summary>Starts over from the start value at each end, for ever.</summary>
    Loop,
    /// <summary>Goes to the end value and back, for ever.</summary>
    PingPong,
}
