using System.Numerics;

namespace PocketClinic.Engine.Input;

/// <summary>
/// One pointer (mouse button 0 or the first touch) and the back key, as the game reads them in a step.
/// Hosts and test scripts queue edges between steps; each step takes them in order, but a press and its release are
/// never given to the game in the same step: what follows a press in the same step waits for the next one, so even a
/// click shorter than a frame reads as pressed in one step and released in a later one.
/// </summary>
public sealed class PointerInput
{
    private readonly Queue<PointerEvent> _queue = new();
    private int _backKeyPresses;
    // Where the pointer will be once everything queued has been taken: a release without a position happens there.
    private Vector2 _queuedPosition;

    /// <summary>Went down in this step.</summary>
    public bool Pressed { get; private set; }
    /// <summary>Is down in this step (also in the step it went down).</summary>
    public bool Held { get; private set; }
    /// <summary>Went up in this step.</summary>
    public bool Released { get; private set; }
    public Vector2 Position { get; private set; }
    /// <summary>The back key went down in this step.</summary>
    public bool BackKeyDown { get; private set; }

    public void Enqueue(PointerEvent e)
    {
        _queue.Enqueue(e);
        _queuedPosition = e.Position;
    }

    public void Press(Vector2 at) => Enqueue(new PointerEvent(PointerEventKind.Down, at));
    public void MoveTo(Vector2 to) => Enqueue(new PointerEvent(PointerEventKind.Move, to));
    /// <summary>Lets go where the pointer was last sent (queued moves included).</summary>
    public void Release() => Enqueue(new PointerEvent(PointerEventKind.Up, _queuedPosition));
    public void Release(Vector2 at) => Enqueue(new PointerEvent(PointerEventKind.Up, at));
    public void PressBackKey() => _backKeyPresses++;

    /// <summary>Drops what is queued and lets go of the pointer, for a host that hands its input elsewhere (a modal
    /// dialog). A pointer the game sees held is released in the next step, so nothing waits for a release that
    /// never comes.</summary>
    public void Clear()
    {
        _queue.Clear();
        _backKeyPresses = 0;
        _queuedPosition = Position;
        if (Held) Release();
    }

    internal void Sample()
    {
        Pressed = false;
        Released = false;
        BackKeyDown = _backKeyPresses > 0;
        if (_backKeyPresses > 0) _backKeyPresses--;
        var edgeSeen = false;
        while (_queue.Count > 0)
        {
            var e = _queue.Peek();
            if (e.Kind != PointerEventKind.Move && edgeSeen) break;
            _queue.Dequeue();
            Position = e.Position;
            switch (e.Kind)
            {
                case PointerEventKind.Down when !Held:
                    Pressed = true;
                    Held = true;
                    edgeSeen = true;
                    break;
                case PointerEventKind.Up when Held:
                    Released = true;
                    Held = false;
                    edgeSeen = true;
                    break;
            }
        }
    }
}
