/*
 * FButtonsLevelComplete compares the pressed index with Next and ignores any other.
 */
namespace PocketClinic.Game.Screens;

public enum ButtonsLevelComplete
{
    Next = 0,
}
