/*
 * Checks how UIImage picks its rendering material and stores its fill amount. The mask tests read
 * the stencil comparison from RenderMaterial, and a nested subclass overrides the material hook to
 * show that a custom material gets through and how often it is requested.
 */
using PocketClinic.Engine.Tests.Fixtures;
using PocketClinic.Engine.UI;

namespace PocketClinic.Engine.Tests.UI;

public class UIImageTests
{
    private sealed class InvertedImage : UIImage
    {
        public int Requests;

        protected override UIMaterial GetMaterialForRendering()
        {
            Requests++;
            // Works on a copy so that the changed comparison does not reach the material the base
            // class handed out. A new object per request also lets a test tell a kept material
            // from a remade one.
            var copy = new UIMaterial(base.GetMaterialForRendering());
            copy.SetInt(UIMaterial.StencilCompProperty, StencilComparison.NotEqual);
            return copy;
        }
    }

    [Fact]
    public void Images_under_a_mask_draw_inside_it_and_an_inverted_one_outside_it()
    {
        using var t = new TestWorld();
        var highlighter = t.Object("Highlighter");
        highlighter.AddComponent<UIMask>();
        var inside = t.Object("Inside", highlighter).AddComponent<UIImage>();
        var free = t.Object("Free").AddComponent<UIImage>();
        // The Holder between mask and image shows that a mask acts on deeper descendants, not just
        // direct children.
        var cutOut = t.Object("CutOut", t.Object("Holder", highlighter)).AddComponent(new InvertedImage());

        Assert.Equal(StencilComparison.Equal, inside.RenderMaterial.StencilComp);
        Assert.Equal(StencilComparison.Always, free.RenderMaterial.StencilComp);
        Assert.Equal(StencilComparison.NotEqual, cutOut.RenderMaterial.StencilComp);
    }

    [Fact]
    public void The_rendering_material_is_asked_for_again_only_when_marked_dirty()
    {
        using var t = new TestWorld();
        var cutOut = t.Object("CutOut").AddComponent(new InvertedImage());
        var first = cutOut.RenderMaterial;
        Assert.Same(first, cutOut.RenderMaterial);
        cutOut.SetMaterialDirty();
        Assert.NotSame(first, cutOut.RenderMaterial);
        // RenderMaterial was read three times but built twice: once at first use and once after
        // the dirty mark.
        Assert.Equal(2, cutOut.Requests);
    }

    [Fact]
    public void An_undefined_fill_amount_reads_as_empty()
    {
        using var t = new TestWorld();
        var bar = t.Object("Bar").AddComponent<UIImage>();
        // NaN fails every ordered comparison, so a plain range check would let it through; the
        // property has to turn it into 0.
        bar.FillAmount = float.NaN;
        Assert.Equal(0f, bar.FillAmount);
    }
}
