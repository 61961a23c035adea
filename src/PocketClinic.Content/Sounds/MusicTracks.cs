/*
 * Synthesises two music loops as sample arrays. Each public method hands its length, tempo, seed
 * and notes to one shared routine, which lays chords, bass and beat bar by bar, spreads the tune
 * over the whole length, then treats the ends and the level.
 */
namespace PocketClinic.Content.Sounds;

/// <summary>
/// Two light background loops: chords on a soft pad, a plucked tune and a brush beat. Each is a whole number of bars,
/// so it wraps on the beat.
/// </summary>
internal static class MusicTracks
{
    /// <summary>
    /// Eight bars of four beats at 104 beats a minute, about 18.5 seconds. The tempo is repeated in
    /// the call below, and the two must change together.
    /// </summary>
    public const float SunnyLength = 4 * 4 * 60f / 104f * 2f;
    public const float CalmLength = 4 * 4 * 60f / 84f;

    public static float[] Sunny() => Track(SunnyLength, 104f, 51,
        chords: [[-9, -5, -2], [-12, -9, -5], [-16, -12, -9], [-14, -10, -7]],
        tune: [3, 7, 10, 7, 8, 7, 3, 5, 0, 3, 7, 3, 5, 3, 2, -2, 3, 7, 10, 12, 10, 7, 8, 10, 7, 5, 3, 5, 3, 2, 3, -1]);

    public static float[] Calm() => Track(CalmLength, 84f, 52,
        chords: [[-16, -12, -9], [-14, -10, -7], [-17, -14, -10], [-12, -9, -5]],
        tune: [7, -1, 3, 7, 5, -1, 2, 5, 3, 2, 0, -1, 0, 3, 7, 12]);

    private static float[] Track(float length, float bpm, uint seed, int[][] chords, int[] tune)
    {
        var s = new Synth(length, seed);
        var beat = 60f / bpm;
        // Rounded because float division can land just under a whole number, and the cast alone
        // would then drop a bar.
        var bars = (int)MathF.Round(length / (beat * 4));
        for (var bar = 0; bar < bars; bar++)
        {
            // Chords repeat when the bars outnumber them: eight bars play four chords twice.
            var chord = chords[bar % chords.Length];
            var at = bar * beat * 4;
            foreach (var note in chord) s.Tone(at, beat * 4, Synth.Note(note), 0.12f, Wave.Triangle, decay: 0.6f, attack: 0.08f);
            s.Tone(at, beat * 2, Synth.Note(chord[0] - 12), 0.22f, Wave.Sine, decay: 1.5f)
                .Tone(at + beat * 2, beat * 2, Synth.Note(chord[0] - 12), 0.2f, Wave.Sine, decay: 1.5f);
            for (var b = 0; b < 4; b++)
            {
                s.Noise(at + b * beat, 0.08f, b % 2 == 0 ? 0.1f : 0.16f, b % 2 == 0 ? 0.2f : 0.9f, decay: 7f);
                s.Noise(at + b * beat + beat / 2, 0.04f, 0.05f, 0.95f, decay: 8f);
            }
        }
        // The tune's notes share the length equally; 32 notes over 32 beats give one a beat.
        var step = length / tune.Length;
        for (var i = 0; i < tune.Length; i++) s.Tone(i * step, step * 0.9f, Synth.Note(tune[i] + 12), 0.16f, Wave.Sine, decay: 4f)
            .Tone(i * step, step * 0.5f, Synth.Note(tune[i] + 24), 0.04f, Wave.Triangle, decay: 6f);
        return s.SeamlessEnds(0.02f).Normalised(0.55f);
    }
}
