using PocketClinic.Engine.Animation;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Tools;

/// <summary>The base of the eleven timed tools.</summary>
public abstract class BaseToolsController : Behaviour
{
    public Animator? mAnimator;

    // Placeholder signature; the tools work replaces it.
    public void CallStart(int levelNo) => throw new NotImplementedException();
}
