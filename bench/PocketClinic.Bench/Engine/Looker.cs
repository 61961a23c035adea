using System.Numerics;
using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Bench.Engine;

/// <summary>A patient-like behaviour: answers animation events and sets a head look-at in the look-at pass.</summary>
public sealed class Looker : Behaviour
{
    private Animator? _animator;
    public int Blinks;
    public int Steps;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void OnAnimatorIK(int layerIndex)
    {
        _animator!.SetLookAtPosition(new Vector3(0, 1.6f, 3f));
        _animator.SetLookAtWeight(0.8f);
    }

    public void Blink() => Blinks++;

    public void Step(int value) => Steps += value;
}
