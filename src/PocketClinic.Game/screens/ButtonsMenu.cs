/*
 * FButtonsMenu compares the pressed index with TapToContinue and ignores any other.
 */
namespace PocketClinic.Game.Screens;

public enum ButtonsMenu
{
    TapToContinue = 0,
}
