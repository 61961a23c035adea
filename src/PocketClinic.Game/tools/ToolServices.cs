using PocketClinic.Engine.Audio;
using PocketClinic.Game.Audio;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Patient;

namespace PocketClinic.Game.Tools;

/// <summary>What every tool reaches outside itself: the game, the sounds, and the patient.</summary>
internal static class ToolServices
{
    public static GameManager Manager =>
        GameManager.Instance ?? throw new InvalidOperationException("A tool ran in a scene without a GameManager.");

    public static AudioManager Sounds =>
        AudioManager.Instance ?? throw new InvalidOperationException("A tool ran in a scene without an AudioManager.");

    public static PatientController CurrentPatient => Manager.mPatientController;

    /// <summary>The tool's own sound: the entry of the sound list at the tool's value.</summary>
    public static AudioClip Clip(DoctorTool tool) => Sounds.mClipTools[(int)tool];

    public static void PlayToolSound(DoctorTool tool, bool loop) => Sounds.PlayAudio(Clip(tool), loop, 1f, 0f, false);

    public static void StopToolSound(DoctorTool tool) => Sounds.StopAudio(Clip(tool));
}
