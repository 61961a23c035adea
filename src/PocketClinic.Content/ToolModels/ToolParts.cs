using PocketClinic.Content.Modelling;
using PocketClinic.Content.Pictures;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.UI;

namespace PocketClinic.Content.ToolModels;

/// <summary>The materials the tool models share.</summary>
internal sealed class ToolParts
{
    /// <summary>Drawn only when a window first shows it; shared by every scene, like the materials' colours.</summary>
    private static readonly Sprite[] XRayFilmPictures = Enum.GetValues<BoneFilm>().Select(f => new Sprite("XRayFilm" + f, () => BodyArt.XRayFilm(f))).ToArray();

    public Material Steel { get; } = Shapes.Lit("ToolSteel", "#C4CCD6");
    public Material DarkSteel { get; } = Shapes.Lit("ToolDarkSteel", "#66738A");
    public Material White { get; } = Shapes.Lit("ToolWhite", "#F6F7F9");
    public Material Rubber { get; } = Shapes.Lit("ToolRubber", "#39414F");
    public Material Red { get; } = Shapes.Lit("ToolRed", "#E0605A");
    public Material Blue { get; } = Shapes.Lit("ToolBlue", "#5FA8E0");
    public Material Mint { get; } = Shapes.Lit("ToolMint", "#58C6A6");
    public Material Orange { get; } = Shapes.Lit("ToolOrange", "#F0A04E");
    public Material Lilac { get; } = Shapes.Lit("ToolLilac", "#A58BDB");
    public Material Skin { get; } = Shapes.Lit("ToolPlaster", PlasterHex);

    /// <summary>The plaster's strip and pad, which the patient's own plaster copies so that it takes the tool's place unseen.</summary>
    public const string PlasterHex = "#EFC49A";
    public static readonly System.Numerics.Vector3 PlasterStripSize = new(0.11f, 0.004f, 0.035f);
    public static readonly System.Numerics.Vector3 PlasterPadAt = new(0f, 0.002f, 0f);
    public static readonly System.Numerics.Vector3 PlasterPadSize = new(0.035f, 0.004f, 0.03f);
    public Material Glass { get; } = Shapes.Glow("ToolGlass", "#CFEAF6");
    public Material Liquid { get; } = Shapes.Glow("ToolLiquid", "#7CC8F2");
    public Material Screen { get; } = Shapes.Glow("ToolScreen", "#5BE0E6");
    public Material Beam { get; } = Shapes.Glow("ToolBeam", "#9FEFF5");
    /// <summary>The X-ray plate's films, entry i for film value i.</summary>
    public IReadOnlyList<Material> XRayFilms { get; } = XRayFilmPictures.Select((p, i) => new Material("ToolXRayFilm" + (BoneFilm)i, Color.White) { Texture = p, Unlit = true }).ToArray();
    public Material Mist { get; } = Shapes.Glow("ToolMist", "#E8F6FB");
    public Material Mercury { get; } = Shapes.Glow("ToolMercury", "#E2504A");
    public Material Sparkle { get; } = Shapes.Glow("ToolSpark", "#FFE066");
    public Material Cotton { get; } = Shapes.Lit("ToolCotton", "#FFFFFF");
}
