using System.Numerics;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;

namespace PocketClinic.Content.Scene;

/// <summary>Keeps the shown children of this object in one row centred on it, so a step with fewer options than
/// slots does not leave its buttons hugging one side of the screen.</summary>
public sealed class CentredRow : Behaviour
{
    public float mSpacing = 250f;

    protected override void Update()
    {
        var children = Transform.Children;
        var shown = 0;
        for (var i = 0; i < children.Count; i++)
            if (children[i].GameObject.ActiveSelf) shown++;
        var slot = 0;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf) continue;
            var rect = child.GetComponent<RectTransform>();
            if (rect == null) continue;
            rect.AnchoredPosition = new Vector2((slot - (shown - 1) * 0.5f) * mSpacing, rect.AnchoredPosition.Y);
            slot++;
        }
    }
}
