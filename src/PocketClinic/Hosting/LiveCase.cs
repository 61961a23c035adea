using PocketClinic.Cli;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Screens;

namespace PocketClinic.Hosting;

/// <summary>
/// Brings a session built from a newer level file to the case the designer was playing. The case is built in place
/// of the saved one, past the loading page; a designer who was choosing at a step the new version still has is brought straight to that
/// choice by the right-picking bot the session was built with, played out in steps before the window draws again;
/// anyone else sees the case from its start.
/// </summary>
internal static class LiveCase
{
    /// <summary>More than any case takes to reach its last step; a case that has not got there by then is left
    /// where it stands.</summary>
    public const double MaxCatchUpGameSeconds = 300;

    /// <summary>Longer than the loading page stays.</summary>
    private const double MaxLoadingGameSeconds = 5;

    /// <param name="level">The case (from 0) that was being played; past the new file's end, its first case.</param>
    /// <param name="step">The step (from 0) whose choice was on offer, or null to start the case afresh.</param>
    /// <param name="options">The run's own options: with a bot of its own the case starts afresh, for that bot.</param>
    public static void Resume(GameSession fresh, int level, int? step, AppOptions options)
    {
        var byHand = options.Autoplay == null;
        if (fresh.Game is not { } game)
        {
            if (byHand) fresh.RetireBot();
            fresh.World.Load();
            return;
        }
        var target = level < game.mLevels.Count ? level : 0;
        var (debug, debugLevel) = (game.mIsDebug, game.mDebugLevelNo);
        // The game builds the level named here at its start, in the first step.
        game.mIsDebug = true;
        game.mDebugLevelNo = target + 1;
        var catchUp = byHand && step is { } k && k < game.mLevels[target].mLevelOptionsData.Count ? step : null;
        if (catchUp == null && byHand) fresh.RetireBot();
        fresh.World.Load();
        fresh.Step();
        // A game starts behind its loading page; a reloaded case is wanted on screen at once.
        var loading = (int)Pages.Loading < game.mPages.Count ? game.mPages[(int)Pages.Loading] : null;
        while (loading is { ActiveSelf: true } && fresh.World.Clock.Time < MaxLoadingGameSeconds) fresh.Step();
        if (catchUp is { } choice)
        {
            while (fresh.World.Clock.Time < MaxCatchUpGameSeconds && !ChoiceOnOffer(game, choice)) fresh.Step();
            fresh.RetireBot();
        }
        game.mIsDebug = debug;
        game.mDebugLevelNo = debugLevel;
    }

    /// <summary>The options of step <paramref name="step"/> can be pressed.</summary>
    private static bool ChoiceOnOffer(GameManager game, int step)
    {
        if (game.mGameState != GameState.Play || game.mStepsReached != step) return false;
        foreach (var button in game.World.Buttons)
            if (button.Handler == nameof(GameManager.FButtonsOptions) && button.Receiver == game.GameObject && button.IsClickable) return true;
        return false;
    }
}
