namespace PocketClinic.Engine.Input;

/// <summary>
/// What the host hands the game for one fixed step: pointer moves and edges in the host's own coordinates, keys in
/// the order they were typed, focus changes, and the window's size. One instance is refilled for every step, so the
/// steady state allocates nothing; the lists grow only past the most a step has ever needed.
/// </summary>
public sealed class StepInput
{
    private PointerEvent[] _pointer = new PointerEvent[16];
    private int[] _keys = new int[8];
    private bool[] _focus = new bool[4];

    public int PointerCount { get; private set; }
    public int KeyCount { get; private set; }
    public int FocusCount { get; private set; }
    /// <summary>The window's size in pixels during the step; 0 when the host has no window.</summary>
    public int WindowWidth { get; set; }
    public int WindowHeight { get; set; }

    public ReadOnlySpan<PointerEvent> Pointer => _pointer.AsSpan(0, PointerCount);
    public ReadOnlySpan<int> Keys => _keys.AsSpan(0, KeyCount);
    public ReadOnlySpan<bool> Focus => _focus.AsSpan(0, FocusCount);

    /// <summary>Nothing for the game in this step but the window's size.</summary>
    public bool IsIdle => PointerCount == 0 && KeyCount == 0 && FocusCount == 0;

    /// <summary>Empties the lists; the window size stays, as a window keeps its size between steps.</summary>
    public void Clear()
    {
        PointerCount = 0;
        KeyCount = 0;
        FocusCount = 0;
    }

    public void AddPointer(PointerEvent e) => Append(ref _pointer, PointerCount++, e);
    public void AddKey(int key) => Append(ref _keys, KeyCount++, key);
    public void AddFocus(bool focused) => Append(ref _focus, FocusCount++, focused);

    /// <summary>The last pointer event of the step, when it is a move (so a later sample can replace it).</summary>
    internal bool EndsWithMove => PointerCount > 0 && _pointer[PointerCount - 1].Kind == PointerEventKind.Move;

    internal void ReplaceLastPointer(PointerEvent e) => _pointer[PointerCount - 1] = e;

    private static void Append<T>(ref T[] items, int index, T item)
    {
        if (index == items.Length) Array.Resize(ref items, items.Length * 2);
        items[index] = item;
    }
}
