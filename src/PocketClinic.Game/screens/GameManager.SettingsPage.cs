/*
 * Paints the two switches from the saved progress when the page is shown, and clears the options
 * page and Next button out of its way. mShowingOptions and mShowingNextButton stay set meanwhile,
 * and Close reads them to restore what was there. Flipping a switch changes the saved progress in
 * memory; nothing here writes it to the file, which happens when a result page is shown.
 */
using PocketClinic.Game.Screens;

namespace PocketClinic.Game.Flow;

// The settings page: the sound and vibration switches and Close.
public sealed partial class GameManager
{
    private void FPageSettingsData()
    {
        FSoundStatus();
        FVibrationStatus();
        // The flags stay as they are, so Close knows what to bring back.
        if (mShowingOptions) StartCoroutine(FClosePageWithDelay(Pages.Options, 0f, true));
        if (mShowingNextButton) mButtonNext.SetActive(false);
    }

    private void FSoundStatus() => mSound.Sprite = SavedProgress.mSoundStatus ? mStatusOn : mStatusOff;

    private void FVibrationStatus() => mVibration.Sprite = SavedProgress.mVibrateStatus ? mStatusOn : mStatusOff;

    /// <summary>The settings page's switches and its Close button; none of them clicks.</summary>
    public void FButtonsSettings(int buttonIndex)
    {
        var saved = SavedProgress;
        switch ((ButtonsSettings)buttonIndex)
        {
            case ButtonsSettings.Sound:
                if (saved.mSoundStatus)
                {
                    saved.mSoundStatus = false;
                    mAudioManager.StopAll();
                }
                else
                {
                    saved.mSoundStatus = true;
                    // Turning the sound back on draws a track afresh and loops it, rather than
                    // resuming the one StopAll ended.
                    var track = World.Random.Range(0, mAudioManager.mClipBG.Count);
                    mAudioManager.PlayAudio(mAudioManager.mClipBG[track], true, BackgroundVolume, 0f, false);
                }
                FSoundStatus();
                break;
            case ButtonsSettings.Vibration:
                saved.mVibrateStatus = !saved.mVibrateStatus;
                FVibrationStatus();
                break;
            case ButtonsSettings.Close:
                StartCoroutine(FClosePageWithDelay(Pages.Settings, 0f, true));
                StartCoroutine(FShowPageWithDelay(Pages.GamePlay, 0f));
                if (mShowingOptions) StartCoroutine(FShowPageWithDelay(Pages.Options, 0f));
                // Takes effect at once, before the GamePlay page returns in a later frame;
                // FPageGamePlayData leaves the button alone while the flag is set.
                if (mShowingNextButton) mButtonNext.SetActive(true);
                break;
        }
    }
}
