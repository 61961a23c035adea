using System.Collections;
using PocketClinic.Engine.Routines;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Bench.Engine;

/// <summary>Starts routines that wait in game time over and over, each reusing one wait.</summary>
public sealed class Waiter : Behaviour
{
    public int Wakes;

    public IEnumerator Wait(float seconds)
    {
        var wait = new WaitForSeconds(seconds);
        while (true)
        {
            yield return wait;
            Wakes++;
        }
    }
}
