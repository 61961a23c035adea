using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Flow;

namespace PocketClinic.Content.Pictures;

/// <summary>
/// Every picture of the game, drawn by code. Making a set costs nothing but the sprite objects: each sprite draws its
/// pixels the first time something asks for them (a window does, a headless run never), so build one set per scene
/// and share it.
/// </summary>
public sealed class PictureSet
{
    private readonly Sprite[] _toolIcons = new Sprite[16];
    private readonly Dictionary<string, Sprite> _reports = new();
    private readonly Dictionary<string, Sprite> _symbols = new();

    public PictureSet()
    {
        for (var i = 0; i < _toolIcons.Length; i++)
        {
            var tool = (DoctorTool)i;
            _toolIcons[i] = new Sprite("Tool" + tool, () => ToolIconArt.Draw(tool));
        }
        foreach (var kind in InterfaceArt.ReportKinds) _reports[kind] = new Sprite("Report_" + kind, () => InterfaceArt.Report(kind));
        foreach (var kind in InterfaceArt.SymbolKinds) _symbols[kind] = new Sprite("Symbol_" + kind, () => InterfaceArt.Symbol(kind));
        Color[] confettiColours = [Ink.Coral, Ink.Sun, Ink.Mint, Ink.Sky, Ink.Lilac, Ink.Pink, Ink.Orange, Ink.DeepSky];
        var confetti = new List<Sprite>();
        for (var i = 0; i < confettiColours.Length; i++)
        {
            var (kind, colour) = (i, confettiColours[i]);
            confetti.Add(new Sprite("Confetti" + i, () => InterfaceArt.Confetti(kind, colour)));
        }
        Confetti = confetti;
    }

    /// <summary>Names the level file may use for a health report picture.</summary>
    public static IReadOnlyList<string> ReportNames => InterfaceArt.ReportKinds;
    /// <summary>Names of the small white symbols for buttons.</summary>
    public static IReadOnlyList<string> SymbolNames => InterfaceArt.SymbolKinds;

    /// <summary>The tool's picture for its option button.</summary>
    public Sprite ToolIcon(DoctorTool tool) =>
        (int)tool is >= 0 and < 16 ? _toolIcons[(int)tool] : throw new ArgumentOutOfRangeException(nameof(tool), $"No picture for tool {(int)tool}.");

    public IReadOnlyList<Sprite> ToolIcons => _toolIcons;

    /// <summary>A health report picture by name (see <see cref="ReportNames"/>); null when there is none of that name.</summary>
    public Sprite? Report(string name) => _reports.GetValueOrDefault(name);

    public Sprite? Symbol(string name) => _symbols.GetValueOrDefault(name);

    public Sprite Tick { get; } = new("Tick", InterfaceArt.Tick);
    public Sprite TickEmpty { get; } = new("TickEmpty", InterfaceArt.TickEmpty);
    public Sprite SwitchOn { get; } = new("SwitchOn", () => InterfaceArt.Switch(true));
    public Sprite SwitchOff { get; } = new("SwitchOff", () => InterfaceArt.Switch(false));
    public Sprite Panel { get; } = new("Panel", InterfaceArt.Panel) { Border = InterfaceArt.PanelBorder };
    /// <summary>The patient card's and the health reports' body; <see cref="CardHeader"/> lies over its top.</summary>
    public Sprite Card { get; } = new("Card", InterfaceArt.Panel) { Border = InterfaceArt.PanelBorder };
    public Sprite CardHeader { get; } = new("CardHeader", InterfaceArt.CardHeader) { Border = InterfaceArt.PanelBorder };
    public Sprite CardBadge { get; } = new("CardBadge", InterfaceArt.CardBadge);
    // Coloured buttons carry white words, so their faces are the deeper shades of the palette.
    public Sprite ButtonGreen { get; } = new("ButtonGreen", () => InterfaceArt.Button(Color.Lerp(Ink.Mint, Ink.DeepMint, 0.7f))) { Border = InterfaceArt.ButtonBorder };
    public Sprite ButtonBlue { get; } = new("ButtonBlue", () => InterfaceArt.Button(Ink.DeepSky)) { Border = InterfaceArt.ButtonBorder };
    public Sprite ButtonRed { get; } = new("ButtonRed", () => InterfaceArt.Button(Ink.Coral)) { Border = InterfaceArt.ButtonBorder };
    public Sprite ButtonOrange { get; } = new("ButtonOrange", () => InterfaceArt.Button(Color.Lerp(Ink.Orange, Ink.DeepCoral, 0.4f))) { Border = InterfaceArt.ButtonBorder };
    public Sprite ButtonWhite { get; } = new("ButtonWhite", () => InterfaceArt.Button(Ink.Paper)) { Border = InterfaceArt.ButtonBorder };
    public Sprite ProgressFrame { get; } = new("ProgressFrame", InterfaceArt.BarFrame) { Border = InterfaceArt.BarBorder };
    public Sprite ProgressFill { get; } = new("ProgressFill", () => InterfaceArt.BarFill(Ink.Mint, Ink.DeepMint)) { Border = InterfaceArt.BarBorder };
    public Sprite LoadingFrame { get; } = new("LoadingFrame", InterfaceArt.BarFrame) { Border = InterfaceArt.BarBorder };
    public Sprite LoadingFill { get; } = new("LoadingFill", () => InterfaceArt.BarFill(Ink.Sky, Ink.DeepSky)) { Border = InterfaceArt.BarBorder };
    /// <summary>A soft dark pill behind words laid straight over the 3D view.</summary>
    public Sprite Scrim { get; } = new("Scrim", InterfaceArt.Scrim) { Border = InterfaceArt.BarBorder };
    public Sprite HintTap { get; } = new("HintTap", InterfaceArt.HintTap);
    public Sprite HintSwipe { get; } = new("HintSwipe", InterfaceArt.HintSwipe);
    public IReadOnlyList<Sprite> Confetti { get; }
    public Sprite Vignette { get; } = new("Vignette", InterfaceArt.Vignette);
    public Sprite IconCorrect { get; } = new("IconCorrect", InterfaceArt.IconCorrect);
    public Sprite IconWrong { get; } = new("IconWrong", InterfaceArt.IconWrong);
    public Sprite IconTreated { get; } = new("IconTreated", InterfaceArt.IconTreated);
    public Sprite HelpBubble { get; } = new("HelpBubble", InterfaceArt.HelpBubble);
    public Sprite Highlighter { get; } = new("Highlighter", InterfaceArt.Highlighter);
    public Sprite Logo { get; } = new("Logo", InterfaceArt.Logo);

    public Sprite FaceNormal { get; } = new("FaceNormal", () => FaceArt.Healthy(FaceInk.Plain));
    public Sprite FaceHeadache { get; } = new("FaceHeadache", () => FaceArt.Headache(FaceInk.Plain));
    public Sprite FaceFlu { get; } = new("FaceFlu", () => FaceArt.Flu(FaceInk.Plain));
    /// <summary>The same faces for skin too dark for the usual ink.</summary>
    public Sprite FaceNormalOnDark { get; } = new("FaceNormalOnDark", () => FaceArt.Healthy(FaceInk.OnDarkSkin));
    public Sprite FaceHeadacheOnDark { get; } = new("FaceHeadacheOnDark", () => FaceArt.Headache(FaceInk.OnDarkSkin));
    public Sprite FaceFluOnDark { get; } = new("FaceFluOnDark", () => FaceArt.Flu(FaceInk.OnDarkSkin));
    public Sprite PainAche { get; } = new("PainAche", BodyArt.PainAche);
    public Sprite Tattoo { get; } = new("Tattoo", BodyArt.Tattoo);
    public Sprite Wound { get; } = new("Wound", BodyArt.Wound);
    public Sprite CleanPatch { get; } = new("CleanPatch", BodyArt.CleanPatch);
    public Sprite ScanView { get; } = new("ScanView", BodyArt.ScanView);
    public Sprite ScanBelly { get; } = new("ScanBelly", BodyArt.ScanBelly);
    public Sprite Spark { get; } = new("Spark", BodyArt.Spark);

    public Sprite WindowView { get; } = new("WindowView", RoomArt.WindowView);
    public Sprite Monitor { get; } = new("Monitor", RoomArt.Monitor);
    public Sprite EyeChart { get; } = new("EyeChart", RoomArt.EyeChart);
    public Sprite Poster { get; } = new("Poster", RoomArt.Poster);
    public Sprite FloorTiles { get; } = new("FloorTiles", RoomArt.FloorTiles);
    public Sprite ClinicSign { get; } = new("ClinicSign", RoomArt.Sign);

    /// <summary>Every sprite of the set, for checks and for a window that wants to draw them all up front.</summary>
    public IEnumerable<Sprite> All()
    {
        foreach (var s in _toolIcons) yield return s;
        foreach (var s in _reports.Values) yield return s;
        foreach (var s in _symbols.Values) yield return s;
        foreach (var s in Confetti) yield return s;
        Sprite[] rest =
        [
            Tick, TickEmpty, SwitchOn, SwitchOff, Panel, Card, CardHeader, CardBadge, Scrim, ButtonGreen, ButtonBlue, ButtonRed, ButtonOrange, ButtonWhite,
            ProgressFrame, ProgressFill, LoadingFrame, LoadingFill, HintTap, HintSwipe, Vignette, IconCorrect, IconWrong,
            IconTreated, HelpBubble, Highlighter, Logo, FaceNormal, FaceHeadache, FaceFlu, FaceNormalOnDark, FaceHeadacheOnDark, FaceFluOnDark, PainAche, Tattoo, Wound, CleanPatch,
            ScanView, ScanBelly, Spark, WindowView, Monitor, EyeChart, Poster, FloorTiles, ClinicSign,
        ];
        foreach (var s in rest) yield return s;
    }
}
