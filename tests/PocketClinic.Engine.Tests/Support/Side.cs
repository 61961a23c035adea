/*
 * Two sides to choose from; Left is 0 and Right is 1.
 */
namespace PocketClinic.Engine.Tests.Support;

public enum Side
{
    Left,
    Right,
}
