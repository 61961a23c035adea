namespace PocketClinic.Game.Screens;

/// <summary>The seven pages; the value is the index into the page list.</summary>
public enum Pages
{
    Menu = 0,
    GamePlay = 1,
    Options = 2,
    LevelComplete = 3,
    LevelFail = 4,
    Settings = 5,
    Loading = 6,
}
