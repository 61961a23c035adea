namespace PocketClinic.Engine.Audio;

/// <summary>A sound: a length known up front and mono samples made on first use, so a run without a sound device
/// never synthesises anything.</summary>
public sealed class AudioClip
{
    private readonly Func<float[]> _makeSamples;
    private float[]? _samples;

    public AudioClip(string name, float lengthSeconds, int sampleRate, Func<float[]> makeSamples)
    {
        if (lengthSeconds <= 0 || float.IsNaN(lengthSeconds)) throw new ArgumentOutOfRangeException(nameof(lengthSeconds), $"Clip '{name}' needs a positive length.");
        Name = name;
        LengthSeconds = lengthSeconds;
        SampleRate = sampleRate;
        _makeSamples = makeSamples;
    }

    public string Name { get; }
    public float LengthSeconds { get; }
    public int SampleRate { get; }

    /// <summary>True once the samples were made: a probe for the promise that nothing is synthesised until played.</summary>
    public bool IsSynthesised => _samples != null;

    /// <summary>Mono samples in −1..1, made once.</summary>
    public float[] Samples => _samples ??= _makeSamples();

    public override string ToString() => $"AudioClip '{Name}'";
}
