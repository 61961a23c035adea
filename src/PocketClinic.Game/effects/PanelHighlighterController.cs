using PocketClinic.Engine.Scene;

namespace PocketClinic.Game.Effects;

public sealed class PanelHighlighterController : Behaviour
{
    // Placeholder signatures; the effects work replaces them.
    public void CallStart(System.Numerics.Vector2 size, System.Numerics.Vector2 pos) => throw new NotImplementedException();
    public void CloseHighlighter() => throw new NotImplementedException();
}
