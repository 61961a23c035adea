namespace PocketClinic.Engine.Animation;

/// <summary>What a state does when its clip reaches its end.</summary>
public enum ClipEnd
{
    Loop,
    Hold,
    GoToState,
}
