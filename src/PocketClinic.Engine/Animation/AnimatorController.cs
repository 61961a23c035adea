namespace PocketClinic.Engine.Animation;

/// <summary>
/// A swappable controller asset: the value of the integer parameter "state" selects a state. A value with no state
/// of its own is ignored: the animator keeps playing what it plays. <see cref="DefaultState"/> plays before any value
/// is written (0 with no state means the rest pose: nothing is driven).
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly Dictionary<int, AnimatorState> _states = new();

    public string Name { get; } = name;
    public int DefaultState { get; set; }
    public IReadOnlyDictionary<int, AnimatorState> States => _states;

    public AnimatorController Add(int value, AnimatorState state)
    {
        _states[value] = state;
        return this;
    }

    public AnimatorController Add(int value, AnimationClip clip, ClipEnd end = ClipEnd.Hold, int next = 0) =>
        Add(value, new AnimatorState(clip, end, next));

    public bool TryGetState(int value, out AnimatorState state) => _states.TryGetValue(value, out state!);

    public override string ToString() => $"AnimatorController '{Name}'";
}
