using System.Globalization;
using PocketClinic.Game.Save;
using PocketClinic.Game.Screens;

namespace PocketClinic.Game.Flow;

// The result pages: level complete (where the progress moves on, and Next) and level fail (Retry).
public sealed partial class GameManager
{
    private const string CaseLabel = "Case ";

    // A result page stays on screen, and its button stays under the finger, while it shrinks away: a double click
    // would build the level twice (the camera snapping back to the door, the click and the music starting again).
    // The first press is the player's answer; the page takes the next one only once it is shown again.
    private bool mResultButtonTaken;

    // The progress moves on when the page is shown, not when the level ends, and reaches the file at once: a game
    // killed on this page keeps the level.
    private void FPageLevelCompleteData()
    {
        mResultButtonTaken = false;
        var saved = SavedProgress;
        saved.mLevelsCompleted += 1;
        if (saved.mLevelsCompleted >= mLevels.Count)
        {
            saved.mLevelsCompleted = 0;
            // A counter that has run for two billion rounds stays there rather than turning negative.
            if (saved.mTotalLevelsCompletedTimes < int.MaxValue) saved.mTotalLevelsCompletedTimes += 1;
        }
        // The running number, from 1 over every round, of the case that Next starts; worked out in 64 bits, where
        // even the last round of the largest counter fits.
        var caseNumber = Math.Max(1L, saved.mLevelsCompleted + ((long)saved.mTotalLevelsCompletedTimes * mLevels.Count) + 1);
        mTextLC.Text = CaseLabel + caseNumber.ToString(CultureInfo.InvariantCulture);
        SaveDataHandler.Instance?.SaveProgress();
    }

    public void FButtonsLevelComplete(int buttonIndex)
    {
        if (buttonIndex != (int)ButtonsLevelComplete.Next || mResultButtonTaken) return;
        mResultButtonTaken = true;
        CreateLevel(true);
        StartCoroutine(FClosePageWithDelay(Pages.LevelComplete, 0f, true));
        mAudioManager.PlayAudio(mAudioManager.mClipButton, false, 1f, 0f, false);
    }

    // Nothing moved on, but the switches may have changed since the last save. The page keeps its words and adds,
    // under them, why the pick was wrong, as the level says it.
    private void FPageLevelFailData()
    {
        mResultButtonTaken = false;
        mTextFailHint.Text = SelectedOption.mHint;
        SaveDataHandler.Instance?.SaveProgress();
    }

    /// <summary>Retry: the progress did not move on, so the same level is built again.</summary>
    public void FButtonsLevelFail(int buttonIndex)
    {
        if (buttonIndex != (int)ButtonsLevelFail.Retry || mResultButtonTaken) return;
        mResultButtonTaken = true;
        CreateLevel(true);
        StartCoroutine(FClosePageWithDelay(Pages.LevelFail, 0f, true));
        mAudioManager.PlayAudio(mAudioManager.mClipButton, false, 1f, 0f, false);
    }

    private static SaveData SavedProgress =>
        SaveDataHandler.Instance?.SaveData ?? throw new InvalidOperationException("The running scene has no SaveDataHandler.");
}
