using System.Collections;

namespace PocketClinic.Engine.Routines;

internal sealed class Routine(IEnumerator body)
{
    public readonly IEnumerator Body = body;
    public double WakeTime;
    public long WakeNotBeforeFrame;
    public bool Done;
}
