/*
 * Names the scanner's animation states from 1, so the default 0 is unnamed.
 */
namespace PocketClinic.Game.Tools;

public enum AnimationsScanner
{
    Start = 1,
    End = 2,
}
