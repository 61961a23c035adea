using PocketClinic.Engine.Calls;

namespace PocketClinic.Engine.Animation;

/// <summary>At <see cref="Time"/> into its clip, calls <see cref="Operation"/> by name on the animator's object,
/// with an optional int, float or string argument.</summary>
public sealed record AnimationEventKey(float Time, string Operation, CallArgument Argument = CallArgument.None,
    int IntValue = 0, float FloatValue = 0f, string? StringValue = null)
{
    public static AnimationEventKey Plain(float time, string operation) => new(time, operation);
    public static AnimationEventKey WithInt(float time, string operation, int value) => new(time, operation, CallArgument.Int, IntValue: value);
    public static AnimationEventKey WithFloat(float time, string operation, float value) => new(time, operation, CallArgument.Float, FloatValue: value);
    public static AnimationEventKey WithString(float time, string operation, string value) => new(time, operation, CallArgument.String, StringValue: value);
}
