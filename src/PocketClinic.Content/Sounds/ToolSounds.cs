/*
 * Holds a table of named recipes, the short ones written inline and the longer ones as methods
 * below it. SoundSet walks the table in order to make its clips and later picks one by casting the
 * DoctorTool value to an index, so an entry's position decides which tool it belongs to. Looped
 * recipes mostly hold a steady level and call SeamlessEnds before Normalised, which has to come
 * last because it returns the bare sample array.
 */
namespace PocketClinic.Content.Sounds;

/// <summary>
/// One sound per tool, by tool value. Tools that play their sound looped get one that wraps without a click;
/// the syringe, capsule and hand bandage never play theirs, but the list needs every place filled.
/// </summary>
internal static class ToolSounds
{
    /// <summary>
    /// Each length appears twice, once for the clip and once for the Synth inside the recipe, and
    /// the two must be changed together. The delegates keep the table cheap to load, since nothing
    /// is synthesised until one is called. A decay of 0 makes the exponential fade a constant 1,
    /// which leaves only the short attack and the 10 ms release at the ends.
    /// </summary>
    public static readonly (string Name, float Length, Func<float[]> Make)[] ByTool =
    [
        ("ToolSyringe", 0.4f, () => new Synth(0.4f, 31).Noise(0f, 0.35f, 0.4f, 0.5f, decay: 3f).Tone(0f, 0.2f, 900f, 0.1f, slideTo: 1200f).Normalised(0.5f)),
        ("ToolStethoscope", 1.6f, Heartbeat),
        ("ToolCapsule", 0.35f, () => new Synth(0.35f, 33).Tone(0f, 0.15f, 300f, 0.5f, slideTo: 120f, decay: 3f).Tone(0.18f, 0.12f, 220f, 0.3f, slideTo: 90f).Normalised(0.6f)),
        ("ToolXRay", 2f, () => new Synth(2f, 34).Tone(0f, 2f, 110f, 0.4f, Wave.Saw, decay: 0f).Tone(0f, 2f, 220.5f, 0.2f, Wave.Square, decay: 0f)
            .Noise(0f, 2f, 0.06f, 0.9f, decay: 0f).Tremolo(0f, 2f, 4f, 0.25f).SeamlessEnds().Normalised(0.45f)),
        ("ToolHandBandage", 0.8f, () => new Synth(0.8f, 35).Noise(0f, 0.8f, 0.4f, 0.25f, decay: 1f).Tremolo(0f, 0.8f, 9f, 0.7f).Normalised(0.45f)),
        ("ToolScanner", 2f, ScannerLoop),
        ("ToolBP", 0.5f, () => new Synth(0.5f, 37).Noise(0f, 0.45f, 0.6f, 0.18f, decay: 2.5f, attack: 0.05f).Tone(0f, 0.15f, 160f, 0.3f, slideTo: 90f).Normalised(0.6f)),
        ("ToolShock", 1.5f, ShockLoop),
        ("ToolCleaningRazor", 1.5f, () => Motor(1.5f, 39, 95f, 0.3f)),
        ("ToolTonic", 1.2f, Glug),
        ("ToolPlucker", 0.4f, () => new Synth(0.4f, 41).Tone(0f, 0.3f, 880f, 0.45f, Wave.Triangle, 1760f, decay: 5f).Noise(0f, 0.03f, 0.4f, 0.8f).Normalised(0.6f)),
        ("ToolSpirit", 1.4f, () => new Synth(1.4f, 42).Noise(0f, 1.4f, 0.35f, 0.12f, decay: 0f).Tremolo(0f, 1.4f, 3.5f, 0.6f).SeamlessEnds().Normalised(0.4f)),
        ("ToolCleaningSpray", 1f, () => new Synth(1f, 43).Noise(0f, 1f, 0.5f, 0.95f, decay: 0f, attack: 0.02f).SeamlessEnds().Normalised(0.4f)),
        ("ToolBandAid", 0.45f, () => new Synth(0.45f, 44).Noise(0f, 0.3f, 0.6f, 0.7f, decay: 1f).Tremolo(0f, 0.3f, 40f, 0.8f).Tone(0.3f, 0.1f, 600f, 0.2f).Normalised(0.55f)),
        ("ToolCleaningKnife", 1.2f, () => new Synth(1.2f, 45).Noise(0f, 1.2f, 0.5f, 0.45f, decay: 0f).Tremolo(0f, 1.2f, 2.5f, 0.9f).SeamlessEnds().Normalised(0.4f)),
        ("ToolTattoRazor", 1.5f, () => Motor(1.5f, 46, 180f, 0.2f)),
    ];

    /// <summary>
    /// Beats start 0.8 s apart in a 1.6 s clip, so the pulse stays even when it loops. The last
    /// thump ends at 1.19 s and the first starts at 0.05 s, so both ends are already silent and
    /// need no fade.
    /// </summary>
    private static float[] Heartbeat()
    {
        var s = new Synth(1.6f, 32);
        foreach (var at in new[] { 0.05f, 0.85f })
            s.Tone(at, 0.14f, 70f, 0.8f, slideTo: 45f, decay: 3f).Tone(at + 0.22f, 0.12f, 60f, 0.55f, slideTo: 40f, decay: 3f);
        return s.Normalised(0.85f);
    }

    private static float[] ScannerLoop()
    {
        var s = new Synth(2f, 36);
        // The second glide returns to the 600 Hz where the first began, so the pitch matches when
        // the loop wraps.
        s.Tone(0f, 1f, 600f, 0.2f, Wave.Triangle, 900f, decay: 0f).Tone(1f, 1f, 900f, 0.2f, Wave.Triangle, 600f, decay: 0f);
        for (var i = 0; i < 4; i++) s.Tone(i * 0.5f + 0.05f, 0.07f, 1500f, 0.3f, decay: 5f);
        return s.SeamlessEnds().Normalised(0.45f);
    }

    private static float[] ShockLoop()
    {
        var s = new Synth(1.5f, 38);
        s.Tone(0f, 1.5f, 60f, 0.3f, Wave.Saw, decay: 0f).Tone(0f, 1.5f, 120f, 0.2f, Wave.Square, decay: 0f);
        float[] cracks = [0.07f, 0.2f, 0.41f, 0.55f, 0.78f, 0.9f, 1.13f, 1.3f];
        // The noise generator runs on between calls, so each crack gets different samples.
        foreach (var at in cracks) s.Noise(at, 0.06f, 0.7f, 0.95f, decay: 6f);
        return s.SeamlessEnds().Normalised(0.6f);
    }

    /// <summary>
    /// Shared by both razors; the length passed in must match the table entry.
    /// </summary>
    private static float[] Motor(float length, uint seed, float hum, float noise)
    {
        var s = new Synth(length, seed);
        // The factor 2.01 sets the square slightly off the saw's second harmonic, which makes a
        // slow beat: a hum of 95 Hz gives 190.95 against 190 Hz, about one beat a second.
        s.Tone(0f, length, hum, 0.4f, Wave.Saw, decay: 0f).Tone(0f, length, hum * 2.01f, 0.2f, Wave.Square, decay: 0f)
            .Noise(0f, length, noise, 0.7f, decay: 0f).Tremolo(0f, length, 30f, 0.2f);
        return s.SeamlessEnds().Normalised(0.4f);
    }

    private static float[] Glug()
    {
        var s = new Synth(1.2f, 40);
        // Gulps start every 0.3 s, a quarter of the clip, so the rhythm carries over the wrap;
        // their starting pitch alternates between 260 and 280 Hz.
        for (var i = 0; i < 4; i++) s.Tone(i * 0.3f + 0.02f, 0.16f, 260f + 20f * (i % 2), 0.5f, slideTo: 520f, decay: 3f);
        return s.SeamlessEnds().Normalised(0.55f);
    }
}
