/*
 * Builds the interface and end-of-level sounds, each by layering tones and noise into a fresh
 * Synth buffer, which the closing Normalised call scales and returns. SoundSet pairs each length
 * constant with its method and hands both to a clip, so the constant must stay the length the
 * method gives its Synth. Layers add to one another, and whatever would run past the end of the
 * buffer is dropped.
 */
namespace PocketClinic.Content.Sounds;

/// <summary>How each sound is made. A recipe's length is fixed up front, so a clip knows it without synthesising.</summary>
internal static class SoundRecipes
{
    public const float ClickLength = 0.09f;
    public static float[] Click() => new Synth(ClickLength, 11)
        .Tone(0f, 0.06f, 1800f, 0.6f, Wave.Triangle, 1100f, decay: 6f).Noise(0f, 0.02f, 0.25f, 0.6f).Normalised(0.6f);

    public const float TypingLength = 1.2f;
    /// <summary>Key taps at uneven spacing; loops while a text types itself.</summary>
    public static float[] Typing()
    {
        var s = new Synth(TypingLength, 23);
        float[] at = [0.02f, 0.13f, 0.21f, 0.36f, 0.45f, 0.58f, 0.66f, 0.8f, 0.93f, 1.04f];
        // The two remainders vary the taps: cutoff cycles through 0.35, 0.40 and 0.45 and pitch
        // through 2600 to 3200 Hz, so no two of the ten taps share both.
        for (var i = 0; i < at.Length; i++)
            s.Noise(at[i], 0.035f, 0.5f, 0.35f + 0.05f * (i % 3), decay: 8f).Tone(at[i], 0.02f, 2600f + 200f * (i % 4), 0.15f, decay: 8f);
        return s.SeamlessEnds().Normalised(0.45f);
    }

    public const float CuredLength = 0.9f;
    public static float[] Cured()
    {
        var s = new Synth(CuredLength, 5);
        int[] notes = [3, 7, 10, 15];
        // The last note starts at 0.27 s and ends at 0.87 s, just inside the buffer.
        for (var i = 0; i < notes.Length; i++) s.Tone(i * 0.09f, 0.6f, Synth.Note(notes[i]), 0.4f, Wave.Sine, decay: 3f)
            .Tone(i * 0.09f, 0.6f, Synth.Note(notes[i] + 12), 0.12f, Wave.Sine, decay: 5f);
        return s.Normalised(0.7f);
    }

    public const float LevelCompleteLength = 2f;
    public static float[] LevelComplete()
    {
        var s = new Synth(LevelCompleteLength, 7);
        (float At, int Note, float Len)[] tune = [(0f, 3, 0.16f), (0.16f, 7, 0.16f), (0.32f, 10, 0.16f), (0.48f, 15, 0.5f), (0.98f, 12, 0.16f), (1.14f, 15, 0.8f)];
        foreach (var (at, note, len) in tune)
        {
            s.Tone(at, len + 0.1f, Synth.Note(note), 0.35f, Wave.Square, decay: 2f).Tone(at, len + 0.2f, Synth.Note(note - 12), 0.25f, Wave.Triangle, decay: 2f);
        }
        // Notes 10 and 7 join the tune's last note, 15, to close on a chord.
        s.Tone(1.14f, 0.85f, Synth.Note(10), 0.18f, Wave.Triangle, decay: 2f).Tone(1.14f, 0.85f, Synth.Note(7), 0.18f, Wave.Triangle, decay: 2f);
        for (var i = 0; i < 4; i++) s.Noise(0.48f + i * 0.02f, 0.3f, 0.08f, 0.9f, decay: 6f);
        return s.Normalised(0.75f);
    }

    public const float LevelFailLength = 1.7f;
    /// <summary>A sad slide down: four falling notes, the last one sagging.</summary>
    public static float[] LevelFail()
    {
        var s = new Synth(LevelFailLength, 9);
        int[] notes = [-2, -3, -4];
        for (var i = 0; i < notes.Length; i++) s.Tone(i * 0.3f, 0.32f, Synth.Note(notes[i] - 12), 0.4f, Wave.Saw, decay: 1.5f);
        // Tremolo scales what is already in the buffer, so it has to follow the tone; depth 0.5
        // swings the level between half and full.
        s.Tone(0.9f, 0.8f, Synth.Note(-17), 0.45f, Wave.Saw, Synth.Note(-19), decay: 1.2f).Tremolo(0.9f, 0.8f, 6f, 0.5f);
        return s.Normalised(0.65f);
    }

    public const float ScanLength = 1.6f;
    public static float[] Scan()
    {
        var s = new Synth(ScanLength, 13);
        s.Tone(0f, ScanLength, 420f, 0.25f, Wave.Triangle, 640f, decay: 0.2f);
        // Four beeps 0.4 s apart span the 1.6 s exactly, so their beat stays even across a repeat.
        for (var i = 0; i < 4; i++) s.Tone(i * 0.4f, 0.08f, 1320f, 0.3f, decay: 5f);
        return s.SeamlessEnds().Normalised(0.5f);
    }
}
