using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Tools;

namespace PocketClinic.Content.Scene;

/// <summary>
/// Words on the options page: a one-line prompt naming the step while its options are on offer, and each shown
/// option's tool under its button. It reads the step the game is at, so it keeps in step without the game telling it; the texts change only
/// when the step does.
/// </summary>
public sealed class OptionPrompt : Behaviour
{
    public GameManager mGame = null!;
    public UIText mPrompt = null!;
    public List<UIText> mCaptions = new();

    private LevelOptionsData? _shown;

    protected override void Update()
    {
        var game = mGame;
        // The page stays up while a tool works; only its buttons go. The prompt goes with them.
        var offered = false;
        for (var i = 0; i < game.mOptionsData.Count; i++) offered |= game.mOptionsData[i].mOption.ActiveSelf;
        if (mPrompt.GameObject.ActiveSelf != offered) mPrompt.GameObject.SetActive(offered);
        if (game.mLevelNo < 0 || game.mLevelNo >= game.mLevels.Count) return;
        var steps = game.mLevels[game.mLevelNo].mLevelOptionsData;
        if (game.mStepsReached < 0 || game.mStepsReached >= steps.Count) return;
        var step = steps[game.mStepsReached];
        if (ReferenceEquals(step, _shown)) return;
        _shown = step;
        mPrompt.Text = step.mName.Length == 0 ? "Pick a tool" : "Pick a tool: " + step.mName;
        for (var slot = 0; slot < mCaptions.Count; slot++)
            mCaptions[slot].Text = slot < step.mTreatmentData.Count ? ToolCatalog.Of(step.mTreatmentData[slot].mDoctorTool).Caption : string.Empty;
    }
}
