/*
 * Gives Recorder.TakeSide an enum argument, logged by member name.
 */
namespace PocketClinic.Engine.Tests.Fixtures;

public enum Side
{
    Left,
    Right,
}
