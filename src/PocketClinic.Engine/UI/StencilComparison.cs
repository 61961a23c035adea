namespace PocketClinic.Engine.UI;

/// <summary>Stencil comparisons by their usual numbers (the interface material's "_StencilComp" property).</summary>
public static class StencilComparison
{
    public const int Equal = 3;
    public const int NotEqual = 6;
    public const int Always = 8;
}
