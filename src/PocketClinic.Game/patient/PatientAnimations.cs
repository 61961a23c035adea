/*
 * PatientController.CallAnimation writes these numbers to the animator, and AnimationFinished
 * moves entry clips on to their loops, as from XRay (15) to XRayLoop (16).
 */
namespace PocketClinic.Game.Patient;

/// <summary>The patient's animation states; 0 means none requested yet.</summary>
public enum PatientAnimations
{
    Idle1 = 1, Stethoscope = 2, Capsule = 3, Happy1 = 4, Fail1 = 5, Injection = 6, InjectionFinish = 7, IdlePose = 8,
    /// <summary>
    /// Injection (6) leads here, so a loop isn't always the next number.
    /// </summary>
    InjectionLoop = 9, Idle2 = 10, HappyIdle = 11, Fail2 = 12, Idle3 = 13, Shock = 14, XRay = 15, XRayLoop = 16,
    XRayOut = 17, Happy2 = 18, FailSpecialTool = 19, BP = 20, BPLoop = 21, BPOut = 22, Scanner = 23, ScannerLoop = 24,
    ScannerOut = 25, Tonic = 26, TonicLoop = 27, TonicOut = 28, Plucker = 29, PluckerLoop = 30, PluckerOut = 31,
    CleaningRazor = 32, CleaningRazorLoop = 33, CleaningRazorOut = 34, BandAid = 35, BandAidLoop = 36, BandAidOut = 37,
}
