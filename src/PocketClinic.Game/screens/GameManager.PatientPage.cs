using System.Collections;
using System.Numerics;
using PocketClinic.Engine.Routines;
using PocketClinic.Engine.Tweening;
using PocketClinic.Game.Screens;

namespace PocketClinic.Game.Flow;

// The patient page (Pages.Menu): the patient's card, the tests ticking off, and its tap to continue.
public sealed partial class GameManager
{
    private const float TickHalfSeconds = 0.25f;
    private const float TickPopSeconds = 0.2f;
    private const float AfterTestsSeconds = 2f;
    private const float TreatmentPagesDelaySeconds = 0.25f;

    private void FPageMenuData()
    {
        mTextPatientName.Text = string.Empty;
        mTextPatientAge.Text = string.Empty;
        mTextPatientCase.Text = string.Empty;
        mTestIndex = 0;
        mCanTapToContinue = false;
        foreach (var line in mTestsData)
        {
            line.mText.Text = string.Empty;
            line.mIconStatus.SetActive(false);
        }
        ShowPatientData();
    }

    private void ShowPatientData()
    {
        var details = CurrentLevel.mPatientDetails;
        mTextPatientName.Text = details.mPatientName;
        mTextPatientAge.Text = details.mPatientAge;
        mTextPatientCase.Text = details.mPatientCase;
        var tests = CurrentLevel.mTests;
        for (var i = 0; i < tests.Count; i++) mTestsData[i].mText.Text = tests[i];
        // A tick beside no words reads as a broken card, so a line without a test is not shown; it still takes its
        // turn below, so the lines that are shown tick, and the page closes, on the same beats.
        foreach (var line in mTestsData) line.mRow?.SetActive(line.mText.Text.Length > 0);
        StartCoroutine(ShowTestsData());
    }

    // Every line is ticked, also those with no test in this level (hidden): the page's length is the number of lines.
    private IEnumerator ShowTestsData()
    {
        yield return new WaitForSeconds(TickHalfSeconds);
        var tick = mTestsData[mTestIndex].mIconStatus;
        tick.SetActive(true);
        World.Tweens.ScaleFrom(tick, Vector3.Zero, TickPopSeconds).SetEase(Ease.EaseOutBack);
        yield return new WaitForSeconds(TickHalfSeconds);
        mTestIndex += 1;
        if (mTestIndex < mTestsData.Count) StartCoroutine(ShowTestsData());
        else StartCoroutine(CloseMenu());
    }

    private IEnumerator CloseMenu()
    {
        yield return new WaitForSeconds(AfterTestsSeconds);
        FClosePage(Pages.Menu, 0f, true);
        mGameState = GameState.Play;
        FShowPage(Pages.GamePlay, TreatmentPagesDelaySeconds);
        FShowPage(Pages.Options, TreatmentPagesDelaySeconds);
    }

    /// <summary>The patient page's tap to continue. Nothing turns it on: the page moves on by itself.</summary>
    public void FButtonsMenu(int buttonIndex)
    {
        if (buttonIndex != (int)ButtonsMenu.TapToContinue || !mCanTapToContinue) return;
        StartCoroutine(FClosePageWithDelay(Pages.Menu, 0f, true));
        mGameState = GameState.Play;
        StartCoroutine(FShowPageWithDelay(Pages.GamePlay, TreatmentPagesDelaySeconds));
        StartCoroutine(FShowPageWithDelay(Pages.Options, TreatmentPagesDelaySeconds));
        mAudioManager.PlayAudio(mAudioManager.mClipButton, false, 1f, 0f, false);
    }
}
