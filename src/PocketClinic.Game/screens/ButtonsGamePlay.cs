/*
 * FButtonsGamePlay casts the pressed button's index to these values; others do nothing.
 */
namespace PocketClinic.Game.Screens;

public enum ButtonsGamePlay
{
    Next = 0, Settings = 1,
}
