/*
 * Phases of GameManager; the two result states also stop a repeated result call.
 */
namespace PocketClinic.Game.Flow;

public enum GameState
{
    Loading = 0,
    Menu = 1,
    Play = 2,
    LevelComplete = 3,
    LevelFail = 4,
}
