/*
 * Names the stethoscope's animation states from 1, with three points between Start and End.
 */
namespace PocketClinic.Game.Tools;

public enum AnimationsStethoscope
{
    Start = 1,
    Point1 = 2,
    Point2 = 3,
    Point3 = 4,
    End = 5,
}
