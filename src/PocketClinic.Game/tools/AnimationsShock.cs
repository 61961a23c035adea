/*
 * Names the shock tool's animation states from 1; the default 0 is unnamed.
 */
namespace PocketClinic.Game.Tools;

public enum AnimationsShock
{
    Start = 1,
    Lever = 2,
    End = 3,
}
