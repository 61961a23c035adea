using System.Numerics;

namespace PocketClinic.Hosting;

/// <summary>
/// What a phone's heavy vibration becomes on a desktop: a short, small shake of the drawn picture. It is only an
/// offset the window applies when drawing — the game's camera never moves, so ray casts, hints and camera arrival
/// are untouched. It runs on real time, so a paused game still finishes a shake.
/// </summary>
public sealed class ScreenShake
{
    public const float DurationSeconds = 0.22f;
    /// <summary>Peak offset as a fraction of the drawable width: a few pixels, felt rather than seen.</summary>
    public const float AmplitudeOfWidth = 0.009f;

    private float _remaining;

    public int Pulses { get; private set; }
    public bool IsShaking => _remaining > 0;

    public void Pulse()
    {
        Pulses++;
        _remaining = DurationSeconds;
    }

    public void Advance(float realSeconds) => _remaining = MathF.Max(0f, _remaining - realSeconds);

    /// <summary>The offset to draw with now, in pixels of a drawable area this wide (y down, as the window draws).</summary>
    public Vector2 Offset(int drawableWidth)
    {
        if (_remaining <= 0) return Vector2.Zero;
        var elapsed = DurationSeconds - _remaining;
        var fade = _remaining / DurationSeconds;
        var amplitude = drawableWidth * AmplitudeOfWidth * fade;
        // Two unrelated frequencies so the picture rattles instead of sliding along one line.
        return new Vector2(MathF.Sin(elapsed * 95f) * amplitude, MathF.Cos(elapsed * 71f) * amplitude * 0.6f);
    }
}
