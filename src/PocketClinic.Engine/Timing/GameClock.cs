namespace PocketClinic.Engine.Timing;

/// <summary>
/// The world's clock. Game time is the sum of step time × time scale; unscaled time ignores the scale.
/// Times are kept in double so that thousands of 1/60 s steps still land on the frame a timing names.
/// </summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    public double Time { get; private set; }
    public double UnscaledTime { get; private set; }
    /// <summary>Seconds of game time in the last step (step time × time scale).</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is 0 or more.");
            _timeScale = value;
        }
    }

    internal void Advance(float stepSeconds)
    {
        UnscaledDeltaTime = stepSeconds;
        DeltaTime = stepSeconds * _timeScale;
        UnscaledTime += stepSeconds;
        Time += (double)stepSeconds * _timeScale;
        FrameCount++;
    }
}
