using System.Collections;
using PocketClinic.Engine.Routines;
using PocketClinic.Game.Effects;
using PocketClinic.Game.Screens;

namespace PocketClinic.Game.Flow;

// Pages: showing and hiding them after a delay, and filling each one as it is shown.
public sealed partial class GameManager
{
    /// <summary>Shows a page after <paramref name="delay"/> seconds of game time: never within this call.</summary>
    public void FShowPage(Pages pages, float delay) => StartCoroutine(FShowPageWithDelay(pages, delay));

    /// <summary>Hides a page after <paramref name="delay"/> seconds of game time, with its pop-out when asked and
    /// when it has one: never within this call.</summary>
    public void FClosePage(Pages pages, float delay, bool useAnimation) =>
        StartCoroutine(FClosePageWithDelay(pages, delay, useAnimation));

    private IEnumerator FShowPageWithDelay(Pages pages, float delay)
    {
        // Even a wait of 0 ends in a later frame, so a caller can queue hides and shows and have them run in order.
        yield return new WaitForSeconds(delay);
        var page = mPages[(int)pages];
        page.SetActive(true);
        page.GetComponent<PopUpAnimation>()?.ShowAnimation();
        FillPage(pages);
    }

    private IEnumerator FClosePageWithDelay(Pages pages, float delay, bool useAnimation)
    {
        yield return new WaitForSeconds(delay);
        var page = mPages[(int)pages];
        var popUp = useAnimation ? page.GetComponent<PopUpAnimation>() : null;
        // The pop-up hides the page itself once it has shrunk away.
        if (popUp != null) popUp.CloseAnimation();
        else page.SetActive(false);
    }

    private void FillPage(Pages pages)
    {
        switch (pages)
        {
            case Pages.Menu: FPageMenuData(); break;
            case Pages.GamePlay: FPageGamePlayData(); break;
            case Pages.Options: FPageOptionsData(); break;
            case Pages.LevelComplete: FPageLevelCompleteData(); break;
            case Pages.LevelFail: FPageLevelFailData(); break;
            case Pages.Settings: FPageSettingsData(); break;
            case Pages.Loading: FPageLoadingData(); break;
        }
    }
}
