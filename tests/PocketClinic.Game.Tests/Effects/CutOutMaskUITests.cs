/*
 * Checks that CutOutMaskUI draws outside a mask where a plain UIImage draws inside it, and that
 * its altered material is cached. xUnit creates a new instance of the class for each test, so each
 * one starts with its own world and mask object and disposes of them afterwards.
 */
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Effects;

namespace PocketClinic.Game.Tests.Effects;

public class CutOutMaskUITests : IDisposable
{
    private readonly World _world = new();
    private readonly GameObject _mask;

    public CutOutMaskUITests()
    {
        _mask = _world.CreateObject("Highlighter");
        _mask.AddComponent<UIMask>();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Under_a_mask_it_draws_where_an_ordinary_image_does_not()
    {
        var ordinary = _world.CreateObject("Inside", _mask.Transform).AddComponent<UIImage>();
        var cutOut = _world.CreateObject("Shade", _mask.Transform).AddComponent<CutOutMaskUI>();

        Assert.Equal(StencilComparison.Equal, ordinary.RenderMaterial.StencilComp);
        Assert.Equal(StencilComparison.NotEqual, cutOut.RenderMaterial.StencilComp);
        // Reads the raw shader property too: 6 is the number behind NotEqual, so the named value
        // and the stored integer must agree.
        Assert.Equal(6, cutOut.RenderMaterial.GetInt("_StencilComp"));
    }

    [Fact]
    public void The_copy_is_kept_until_the_image_is_marked_dirty_and_then_made_anew()
    {
        var cutOut = _world.CreateObject("Shade", _mask.Transform).AddComponent<CutOutMaskUI>();
        var first = cutOut.RenderMaterial;

        Assert.Same(first, cutOut.RenderMaterial);

        cutOut.SetMaterialDirty();
        var second = cutOut.RenderMaterial;
        Assert.NotSame(first, second);
        // The remade copy must carry the inverted comparison again, not fall back to the ordinary
        // masked one.
        Assert.Equal(StencilComparison.NotEqual, second.StencilComp);
    }
}
