using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.UI;

/// <summary>A picture on the interface: a sprite (or a plain colour), tinted, optionally filled from the left
/// (<see cref="FillAmount"/> 0..1) and with rounded corners.</summary>
public class UIImage : Component
{
    private UIMaterial? _renderMaterial;
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool Filled { get; set; }
    /// <summary>Corner radius in reference units; 0 draws a sharp rectangle.</summary>
    public float CornerRadius { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : value;
    }

    /// <summary>The material an ordinary image draws with: the mask's "equal" test when a mask is above it.</summary>
    protected UIMaterial BaseMaterial => new(IsUnderMask() ? StencilComparison.Equal : StencilComparison.Always);

    /// <summary>Asked for only when the material has to be rebuilt (see <see cref="SetMaterialDirty"/>).</summary>
    protected virtual UIMaterial GetMaterialForRendering() => BaseMaterial;

    /// <summary>The material to draw with now; rebuilt only after <see cref="SetMaterialDirty"/>.</summary>
    public UIMaterial RenderMaterial => _renderMaterial ??= GetMaterialForRendering();

    public void SetMaterialDirty() => _renderMaterial = null;

    private bool IsUnderMask()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<UIMask>() != null) return true;
        return false;
    }
}
