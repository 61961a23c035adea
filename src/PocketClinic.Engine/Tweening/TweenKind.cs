/*
 * Tells apart tweens that scale, rotate or run a bare number.
 */
namespace PocketClinic.Engine.Tweening;

public enum TweenKind
{
    ScaleTo,
    ScaleFrom,
    RotateTo,
    Value,
}
