/*
 * Looks up a state's clip in an animator controller and reads its event keys, failing the calling
 * test with the controller's name when the state or the event is missing.
 */
using PocketClinic.Engine.Animation;

namespace PocketClinic.Content.Tests.Assets;

/// <summary>Reading a controller asset's events without playing it.</summary>
internal static class ClipEvents
{
    public static AnimatorState State(AnimatorController controller, int value)
    {
        Assert.True(controller.TryGetState(value, out var state), $"{controller.Name} has no state {value}");
        return state;
    }

    public static IReadOnlyList<AnimationEventKey> Of(AnimatorController controller, int value) => State(controller, value).Clip.Events;

    public static float TimeOf(AnimatorController controller, int value, string operation)
    {
        // SingleOrDefault throws when the clip raises the operation twice, so the time returned is
        // never one of several.
        var e = Of(controller, value).SingleOrDefault(k => k.Operation == operation);
        Assert.True(e != null, $"{controller.Name} state {value} does not raise {operation}");
        return e!.Time;
    }
}
