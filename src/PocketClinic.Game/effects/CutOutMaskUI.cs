using PocketClinic.Engine.UI;

namespace PocketClinic.Game.Effects;

/// <summary>
/// An image drawn inside-out against its mask: where an ordinary image under a mask draws only inside the mask's
/// shape, this one draws only outside it. Spread over the screen under the highlighter, it darkens everything but
/// the highlighted rectangle.
/// </summary>
public sealed class CutOutMaskUI : UIImage
{
    // The engine keeps the copy until the image is marked dirty, so one is made per rebuild, not per frame.
    protected override UIMaterial GetMaterialForRendering()
    {
        var copy = new UIMaterial(base.GetMaterialForRendering());
        copy.SetInt(UIMaterial.StencilCompProperty, StencilComparison.NotEqual);
        return copy;
    }
}
