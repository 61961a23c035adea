using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Physics;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using static PocketClinic.Game.Tools.ToolServices;

namespace PocketClinic.Game.Tools;

/// <summary>
/// The steps the five touch tools share: put the level's animation on, take the pointer while armed (a tap on a tagged
/// object, or a hold that fills the bar), and at the end report the step and go. Helpers rather than a base class: each
/// tool keeps its own fields, names and order of steps, and none of them derives from anything of ours.
/// </summary>
internal static class TouchToolSteps
{
    /// <summary>Puts the level's animation asset (one per level, by the level index from 0) on the tool's animator.</summary>
    public static void UseLevelAnimation(Animator animator, List<AnimatorController> perLevel, int levelNo) =>
        animator.Controller = perLevel[levelNo];

    /// <summary>A press in this frame whose ray from the camera first meets an object of the tag: the one touch of the
    /// tools that are tapped (points, bulb, lever).</summary>
    public static bool PressedOn(World world, string tag, out RaycastHit hit)
    {
        hit = default;
        return world.Input.Pressed && world.ScreenPointRaycast(world.Input.Position, out hit) && hit.Tag == tag;
    }

    /// <summary>The bar shows the share of the hold done; true once the hold is complete.</summary>
    public static bool FillByHold(UIImage bar, float done, float total)
    {
        bar.FillAmount = done / total;
        return done >= total;
    }

    /// <summary>The tool's work is done: the step is reported and the tool's object goes away.</summary>
    public static void ReportAndPutAway(Behaviour tool)
    {
        Manager.FStepCompleted();
        tool.GameObject.SetActive(false);
    }
}
