/*
 * FButtonsSettings casts the pressed button's index to these values; others do nothing.
 */
namespace PocketClinic.Game.Screens;

public enum ButtonsSettings
{
    Sound = 0, Vibration = 1, Close = 2,
}
