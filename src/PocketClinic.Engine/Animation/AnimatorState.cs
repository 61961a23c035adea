namespace PocketClinic.Engine.Animation;

/// <summary>A state of a controller asset: its clip and what follows its end.</summary>
public sealed record AnimatorState(AnimationClip Clip, ClipEnd End = ClipEnd.Hold, int NextState = 0);
