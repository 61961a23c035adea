/*
 * ChairController writes these numbers straight to the animator's state parameter.
 */
namespace PocketClinic.Game.Patient;

public enum AnimationsChair
{
    Idle = 1,
    BendUp = 2,
    BendDown = 3,
}
