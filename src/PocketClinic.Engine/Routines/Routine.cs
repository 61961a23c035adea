using System.Collections;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.Routines;

internal sealed class Routine(IEnumerator body, Behaviour? owner)
{
    public readonly IEnumerator Body = body;
    /// <summary>The behaviour that started it; once that behaviour is destroyed the routine is not resumed again.</summary>
    public readonly Behaviour? Owner = owner;
    public double WakeTime;
    public long WakeNotBeforeFrame;
    public bool Done;
}
