/*
 * Oscillator shapes for Synth.Shape, whose fallback branch draws Sine.
 */
namespace PocketClinic.Content.Sounds;

internal enum Wave
{
    Sine,
    Square,
    Saw,
    Triangle,
}
