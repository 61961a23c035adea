using System.Runtime.CompilerServices;
using PocketClinic.Audio;
using PocketClinic.Engine.Audio;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Tests.Window;

/// <summary>
/// A steady tone looped through the app's sound output for many cycles, run as a child process of the test assembly
/// (as <see cref="SoundScript"/> is, for the same reason: one audio device per process, its server picked at start).
/// The tone's cycle is a whole number of waves, so the loop itself is seamless: any quiet stretch on the recording is
/// the output's. Its length is no multiple of a 60 Hz step, so the wraps fall at every point of a step.
/// </summary>
internal static class LoopScript
{
    public const string Variable = "POCKETCLINIC_TEST_LOOP_SCRIPT";
    /// <summary>Set to a number of milliseconds: the frame loop stalls that long twice a second.</summary>
    public const string StallVariable = "POCKETCLINIC_TEST_LOOP_STALL_MS";
    /// <summary>Set to a number of milliseconds: every step keeps the processor busy that long.</summary>
    public const string BusyVariable = "POCKETCLINIC_TEST_LOOP_BUSY_MS";
    public const double LeadIn = 1.5;
    public const double Looping = 4.0;
    public const int Rate = 44100;
    public const int CycleSamples = 9425;
    /// <summary>Waves per cycle: about 468 Hz.</summary>
    private const int Waves = 100;
    public const float Amplitude = 0.5f;

    public static double CycleSeconds => CycleSamples / (double)Rate;

#pragma warning disable CA2255 // a test executable is an application; this is another entry of it
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void RunWhenAsked() => ChildScript.RunWhenAsked(Variable, Play);

    public static float[] Tone()
    {
        var samples = new float[CycleSamples];
        for (var i = 0; i < samples.Length; i++) samples[i] = Amplitude * MathF.Sin(MathF.Tau * Waves * i / CycleSamples);
        return samples;
    }

    private static int Play()
    {
        var tone = new AudioClip("Tone", (float)CycleSeconds, Rate, Tone);
        using var output = new RaylibAudioOutput();
        output.Start(Console.Error);
        if (!output.IsReady) return SoundScript.NoDevice;

        using var world = new World(new Engine.Platform.PlatformServices { AudioOutput = output });
        var source = world.CreateObject("Speaker").AddComponent<AudioSource>();
        source.Clip = tone;
        source.Loop = true;
        world.Load();

        var stall = int.TryParse(Environment.GetEnvironmentVariable(StallVariable), out var ms) ? ms / 1000.0 : 0;
        var busy = int.TryParse(Environment.GetEnvironmentVariable(BusyVariable), out var busyMs) ? busyMs / 1000.0 : 0;
        var clock = new RealTimePace(world, stallEvery: stall > 0 ? 30 : 0, stallSeconds: stall, busySeconds: busy);
        clock.Run(LeadIn);
        var looping = System.Diagnostics.Stopwatch.StartNew();
        source.Play();
        clock.Run(Looping);
        source.Stop();
        // A starved game takes longer than the game time to get there: the recording is checked against this.
        Console.WriteLine(FormattableString.Invariant($"looped {looping.Elapsed.TotalSeconds:0.000}"));
        clock.Run(0.3);
        return 0;
    }
}
