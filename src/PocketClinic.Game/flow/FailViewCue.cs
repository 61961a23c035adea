using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Flow;

/// <summary>
/// Sits on a patient object; the patient's fail clips raise <see cref="ShowFailView"/> early on, so that after a
/// wrong option the camera turns to that option's hurt view and the level fails there. Only the first cue of a
/// failing step counts: once the camera is on its way, or the level has ended, later cues change nothing.
/// </summary>
public sealed class FailViewCue : Behaviour
{
    public void ShowFailView()
    {
        var game = GameManager.Instance;
        if (game == null) return;
        if (game.mGameState != GameState.Play || game.mIsCorrectOption || game.mIsHurt) return;
        game.MoveCameraFail();
    }
}
