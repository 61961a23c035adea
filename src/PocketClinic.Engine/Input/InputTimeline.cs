using System.Numerics;

namespace PocketClinic.Engine.Input;

/// <summary>
/// Input as the host saw it, stamped with real time, handed out to the fixed steps whose slice of real time it falls
/// in. A display frame that runs several steps at once no longer gives all its input to the first of them: each step
/// gets the edges, keys and focus changes of its own slice, and the pointer where it was at the step's end —
/// interpolated between the samples either side, or held at the last one — so a steady drag moves the pointer in
/// every step at the speed it moved on the glass. Edges keep their order; a press and its release seen in one poll
/// reach the game in consecutive steps, because <see cref="PointerInput"/> never gives both in one.
/// </summary>
public sealed class InputTimeline
{
    private TimedInput[] _items = new TimedInput[256];
    private int _head;
    private int _count;
    private bool _hasSample;
    private double _sampleTime;
    private Vector2 _samplePosition;
    private bool _hasGiven;
    private Vector2 _givenPosition;

    /// <summary>Entries waiting for the step that owns them.</summary>
    public int Count => _count;

    public void PushPosition(double time, Vector2 position) => Push(new TimedInput(time, TimedInputKind.Position, position, 0));
    public void PushDown(double time, Vector2 position) => Push(new TimedInput(time, TimedInputKind.Down, position, 0));
    public void PushUp(double time, Vector2 position) => Push(new TimedInput(time, TimedInputKind.Up, position, 0));
    public void PushKey(double time, int key) => Push(new TimedInput(time, TimedInputKind.Key, default, key));
    public void PushFocus(double time, bool focused) => Push(new TimedInput(time, TimedInputKind.Focus, default, focused ? 1 : 0));

    /// <summary>Entries must come in time order; one stamped earlier than the last is taken as stamped with it.</summary>
    public void Push(TimedInput item)
    {
        if (_count > 0)
        {
            var last = _items[(_head + _count - 1) % _items.Length];
            if (item.Time < last.Time) item = item with { Time = last.Time };
        }
        if (_count == _items.Length) Grow();
        _items[(_head + _count) % _items.Length] = item;
        _count++;
    }

    /// <summary>Fills <paramref name="into"/> with everything stamped up to <paramref name="stepEnd"/> and the
    /// pointer's place at that moment. Later entries wait for later steps.</summary>
    public void TakeStep(double stepEnd, StepInput into)
    {
        into.Clear();
        while (_count > 0 && _items[_head].Time <= stepEnd)
        {
            var e = _items[_head];
            _head = (_head + 1) % _items.Length;
            _count--;
            switch (e.Kind)
            {
                case TimedInputKind.Position:
                    GiveMove(into, e.Position);
                    break;
                case TimedInputKind.Down:
                    Give(into, new PointerEvent(PointerEventKind.Down, e.Position));
                    break;
                case TimedInputKind.Up:
                    Give(into, new PointerEvent(PointerEventKind.Up, e.Position));
                    break;
                case TimedInputKind.Key:
                    into.AddKey(e.Value);
                    break;
                case TimedInputKind.Focus:
                    into.AddFocus(e.Value != 0);
                    break;
            }
            if (e.HasPosition)
            {
                _hasSample = true;
                _sampleTime = e.Time;
                _samplePosition = e.Position;
            }
        }
        if (!_hasSample) return;
        var at = PositionAt(stepEnd);
        if (!_hasGiven || at != _givenPosition) GiveMove(into, at);
    }

    private Vector2 PositionAt(double time)
    {
        for (var i = 0; i < _count; i++)
        {
            var next = _items[(_head + i) % _items.Length];
            if (!next.HasPosition) continue;
            var span = next.Time - _sampleTime;
            if (span <= 0) return _samplePosition;
            var t = (float)Math.Clamp((time - _sampleTime) / span, 0.0, 1.0);
            return Vector2.Lerp(_samplePosition, next.Position, t);
        }
        return _samplePosition;
    }

    private void GiveMove(StepInput into, Vector2 position)
    {
        var move = new PointerEvent(PointerEventKind.Move, position);
        // Of several samples in a row only the last matters: the game reads one position per step.
        if (into.EndsWithMove) into.ReplaceLastPointer(move);
        else into.AddPointer(move);
        _hasGiven = true;
        _givenPosition = position;
    }

    private void Give(StepInput into, PointerEvent e)
    {
        into.AddPointer(e);
        _hasGiven = true;
        _givenPosition = e.Position;
    }

    private void Grow()
    {
        var bigger = new TimedInput[_items.Length * 2];
        for (var i = 0; i < _count; i++) bigger[i] = _items[(_head + i) % _items.Length];
        _items = bigger;
        _head = 0;
    }
}
