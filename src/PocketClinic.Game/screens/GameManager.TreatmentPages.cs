using System.Numerics;
using PocketClinic.Engine.Tweening;
using PocketClinic.Game.Patient;
using PocketClinic.Game.Screens;

namespace PocketClinic.Game.Flow;

// The treatment pages: GamePlay (Next, Settings) and Options (the player's choice), and the highlighter.
public sealed partial class GameManager
{
    private const float SettingsOpenDelaySeconds = 0.25f;
    private const float OptionPopSeconds = 0.35f;
    private const float OptionStaggerSeconds = 0.1f;

    private void FPageGamePlayData()
    {
        // Coming back from the settings page with Next on offer, the Next button keeps the state settings gave it.
        if (!mShowingNextButton) mButtonNext.SetActive(false);
        mProgressBar.SetActive(false);
        mButtonSettings.SetActive(true);
    }

    public void FButtonsGamePlay(int buttonIndex)
    {
        switch ((ButtonsGamePlay)buttonIndex)
        {
            case ButtonsGamePlay.Settings:
                StartCoroutine(FShowPageWithDelay(Pages.Settings, SettingsOpenDelaySeconds));
                StartCoroutine(FClosePageWithDelay(Pages.GamePlay, 0f, true));
                break;
            case ButtonsGamePlay.Next:
                mButtonNext.SetActive(false);
                mShowingNextButton = false;
                StartCoroutine(FShowPageWithDelay(Pages.Options, 0f));
                if (mDiseaseFound)
                {
                    CurrentLevel.mPatientDetails.mPatientHealthReport?.SetActive(false);
                    mDiseaseFound = false;
                    mAudioManager.PlayAudio(mAudioManager.mClipButton, false, 1f, 0f, false);
                }
                break;
        }
    }

    private void FPageOptionsData()
    {
        var options = CurrentStep.mTreatmentData;
        for (var slot = 0; slot < mOptionsData.Count; slot++)
        {
            var button = mOptionsData[slot].mOption;
            if (slot >= options.Count)
            {
                button.SetActive(false);
                continue;
            }
            button.SetActive(true);
            button.Transform.LocalScale = Vector3.One;
            mOptionsData[slot].mIconOption.Sprite = options[slot].mSpriteTool;
            World.Tweens.ScaleFrom(button, Vector3.Zero, OptionPopSeconds)
                .SetDelay(OptionStaggerSeconds * slot)
                .SetEase(Ease.EaseOutBack);
        }
        mShowingOptions = true;
    }

    /// <summary>The player's choice of option <paramref name="buttonIndex"/> for the current step.</summary>
    public void FButtonsOptions(int buttonIndex)
    {
        mSelectedOptionIndex = buttonIndex;
        var option = SelectedOption;
        mShowSpecialFail = option.mShowSpecialFail;
        mIsCorrectOption = option.mIsCorrectOption;

        mPatientController.CallAnimation(FPatientAnimations(option.mDoctorTool));

        if (option.mBendSeat && mMovableChair)
        {
            mChairController.CallAnimations(AnimationsChair.BendDown);
            mBendedSeat = true;
        }

        mPointCameraTarget = option.mPointCamera;
        mMoveCamera = true;
        mShowDoctorTool = true;

        // Every button goes at once, so no second choice can be made before the page is shown again.
        foreach (var slot in mOptionsData) slot.mOption.SetActive(false);

        if (mIsCorrectOption)
        {
            mProgressBar.SetActive(true);
            mProgressBarFill.FillAmount = 0f;
        }

        mShowingOptions = false;
        mButtonSettings.SetActive(false);
        mAudioManager.PlayAudio(mAudioManager.mClipButton, false, 1f, 0f, false);
        HeavyHaptic();
    }

    public void ShowHighlighter()
    {
        mPanelHighlighter.SetActive(true);
        mPanelHighlighterController.CallStart(CurrentLevel.mRectHighlighter, CurrentLevel.mPositionHighlighter);
    }

    /// <summary>Widens the frame back out; the highlighter hides itself when it gets there.</summary>
    public void CloseHighlighter() => mPanelHighlighterController.CloseHighlighter();
}
