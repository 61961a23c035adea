namespace PocketClinic.Audio;

/// <summary>
/// One playing of a loop: where it is in the clip's samples and whether it still loops. The samples never change
/// while it is in use and outlive it. The feeding thread alone reads it, under the feeder's gate; the game writes only
/// <see cref="Looping"/>.
/// </summary>
internal sealed unsafe class LoopCursor(float* samples, int length, bool looping)
{
    private readonly float* _samples = samples;
    private readonly int _length = length;

    public int Position { get; set; }
    /// <summary>False: the cycle under way plays out, then silence.</summary>
    public volatile bool Looping = looping;

    /// <summary>Fills <paramref name="into"/> with the next samples, wrapping at the clip's end while it loops and
    /// going quiet once it no longer does.</summary>
    public void Read(Span<float> into)
    {
        if (_length == 0)
        {
            into.Clear();
            return;
        }
        var samples = new ReadOnlySpan<float>(_samples, _length);
        var position = Position;
        while (!into.IsEmpty)
        {
            if (position >= samples.Length)
            {
                if (!Looping)
                {
                    into.Clear();
                    break;
                }
                position = 0;
            }
            var count = Math.Min(into.Length, samples.Length - position);
            samples.Slice(position, count).CopyTo(into);
            into = into[count..];
            position += count;
        }
        Position = position;
    }
}
