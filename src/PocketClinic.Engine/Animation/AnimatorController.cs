namespace PocketClinic.Engine.Animation;

/// <summary>
/// A swappable controller asset: the value of the integer parameter "state" selects a state. A value with no state
/// of its own is ignored: the animator keeps playing what it plays. <see cref="DefaultState"/> plays before any value
/// is written (0 with no state means the rest pose: nothing is driven).
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly Dictionary<int, AnimatorState> _states = new();
    private Action<AnimatorController>? _fill;

    public string Name { get; } = name;
    public int DefaultState { get; set; }

    public IReadOnlyDictionary<int, AnimatorState> States
    {
        get
        {
            Fill();
            return _states;
        }
    }

    /// <summary>
    /// A controller whose states <paramref name="fill"/> adds the first time any state is asked for: an asset
    /// carried by every level but played only in the one on show costs nothing until that level comes up.
    /// </summary>
    public static AnimatorController Deferred(string name, int defaultState, Action<AnimatorController> fill) =>
        new(name) { DefaultState = defaultState, _fill = fill };

    /// <summary>Whether the states of a <see cref="Deferred"/> asset have been made yet (always true for the others).</summary>
    public bool IsFilled => _fill == null;

    public AnimatorController Add(int value, AnimatorState state)
    {
        _states[value] = state;
        return this;
    }

    public AnimatorController Add(int value, AnimationClip clip, ClipEnd end = ClipEnd.Hold, int next = 0) =>
        Add(value, new AnimatorState(clip, end, next));

    public bool TryGetState(int value, out AnimatorState state)
    {
        Fill();
        return _states.TryGetValue(value, out state!);
    }

    public override string ToString() => $"AnimatorController '{Name}'";

    private void Fill()
    {
        if (_fill is not { } fill) return;
        _fill = null;
        fill(this);
    }
}
