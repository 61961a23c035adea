/*
 * Separates plain moves from the edges that PointerInput spreads over steps.
 */
namespace PocketClinic.Engine.Input;

public enum PointerEventKind
{
    Move,
    Down,
    Up,
}
