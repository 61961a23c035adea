/*
 * Keeps integers by property name in one dictionary; the stencil comparison is an ordinary entry
 * there, so SetInt under its name changes StencilComp.
 */
namespace PocketClinic.Engine.UI;

/// <summary>The material an interface graphic is drawn with: integer shader properties such as "_StencilComp".</summary>
public sealed class UIMaterial
{
    public const string StencilCompProperty = "_StencilComp";
    private readonly Dictionary<string, int> _ints = new();

    public UIMaterial(int stencilComparison = StencilComparison.Always) => _ints[StencilCompProperty] = stencilComparison;

    /// <summary>
    /// Copies entry by entry into its own dictionary, so a later SetInt on either material leaves
    /// the other unchanged.
    /// </summary>
    public UIMaterial(UIMaterial copyOf)
    {
        foreach (var (k, v) in copyOf._ints) _ints[k] = v;
    }

    public int GetInt(string property) => _ints.TryGetValue(property, out var v) ? v : 0;
    public void SetInt(string property, int value) => _ints[property] = value;
    public int StencilComp => GetInt(StencilCompProperty);
}
