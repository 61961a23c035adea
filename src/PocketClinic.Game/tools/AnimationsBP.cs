/*
 * Numbers BPMachineController writes to its animator; PumpStart and Pump alternate until End.
 */
namespace PocketClinic.Game.Tools;

public enum AnimationsBP
{
    Start = 1,
    PumpStart = 2,
    Pump = 3,
    End = 4,
}
