/*
 * FButtonsLevelFail compares the pressed index with Retry and ignores any other.
 */
namespace PocketClinic.Game.Screens;

public enum ButtonsLevelFail
{
    Retry = 0,
}
