using PocketClinic.Engine.Animation;

namespace PocketClinic.Game.Tests.Fixtures;

/// <summary>
/// The clips of the clinic's stand-in timed tools: for every level number the same two-second script, which fills
/// the bar at <see cref="FillAt"/> over <see cref="FillSeconds"/>, reports the step at <see cref="CompleteAt"/> and
/// puts the tool away at the clip's end, through the real controller's animation-event operations.
/// </summary>
internal static class ToolScript
{
    public const float FillAt = 0.25f;
    public const float FillSeconds = 1f;
    public const float CompleteAt = 1.5f;
    public const float Length = 2f;

    public static AnimatorController For(string completedOperation, int levelNumbers)
    {
        var controller = new AnimatorController(completedOperation);
        for (var level = 1; level <= levelNumbers; level++)
        {
            var clip = new AnimationClip("level-" + level, Length, events:
            [
                AnimationEventKey.WithFloat(FillAt, "FillProgressBar", FillSeconds),
                AnimationEventKey.Plain(CompleteAt, completedOperation),
                AnimationEventKey.Plain(Length, "FinishCallBack"),
            ]);
            controller.Add(level, clip);
        }
        return controller;
    }
}
