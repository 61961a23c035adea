using System.Numerics;
using PocketClinic.Content.Pictures;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;
using PocketClinic.Game.Effects;
using PocketClinic.Game.Flow;
using PocketClinic.Game.Screens;

namespace PocketClinic.Content.Scene;

/// <summary>
/// The canvas of a portrait phone screen: the seven pages in the order of <see cref="Pages"/>, their buttons bound to
/// the game's page handlers, and the overlays (report cards, highlighter, vignette, confetti, pop-ups, hints).
/// Drawing follows creation order, so what must cover the pages is made after them.
/// </summary>
internal static class InterfaceBuilder
{
    /// <summary>Test lines of the patient page and option slots of the options page; the level file may use up to these.</summary>
    public const int TestLines = 4;
    public const int OptionSlots = 4;

    private static readonly Color Ink = Color.FromHex("#34405A");
    private static readonly Color SoftInk = Color.FromHex("#6C7A90");
    private static readonly Color Title = Color.FromHex("#2E9C7F");
    private static readonly Color Backdrop = Color.FromHex("#BFE3F2");
    private static readonly Color HeaderSoftInk = Color.FromHex("#D8E9FA");
    private static readonly Color PraiseInk = Color.FromHex("#FFCB4C");
    private static readonly Vector2 IconBesideHead = new(-340, 420);
    private static readonly Color PraisePill = Color.FromHex("#2A3350").WithAlpha(225);
    private static readonly Color CaptionPill = Color.FromHex("#2A3350").WithAlpha(200);

    public static Transform Build(World world, GameManager game, PictureSet pictures)
    {
        var canvasObject = world.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.Transform;
        var receiver = game.GameObject;

        // Under the pages: what belongs to the 3D view rather than to a page.
        BuildVignette(world, canvas, game, pictures);
        BuildHighlighter(world, canvas, game, pictures);
        var reports = Ui.Fill(world, canvas, "HealthReports").Transform;
        // Behind the pages, so the shower falls behind the result card's text and its Next button.
        BuildConfetti(world, canvas, game, pictures);

        game.mPages = new List<GameObject>
        {
            BuildMenuPage(world, canvas, game, pictures, receiver),
            BuildGamePlayPage(world, canvas, game, pictures, receiver),
            BuildOptionsPage(world, canvas, game, pictures, receiver),
            BuildLevelCompletePage(world, canvas, game, pictures, receiver),
            BuildLevelFailPage(world, canvas, game, pictures, receiver),
            BuildSettingsPage(world, canvas, game, pictures, receiver),
            BuildLoadingPage(world, canvas, game, pictures),
        };

        // The game's start hides every page and shows the loading page; authored so already, the first frame shows
        // what the game will show rather than every page at once.
        foreach (var page in game.mPages) page.SetActive(page == game.mPages[(int)Pages.Loading]);

        // Over the pages: feedback and hints must read even while a page is up.
        BuildPopUps(world, canvas, game, pictures);
        var hint = Ui.Image(world, canvas, "HintTap", Ui.Centre, Vector2.Zero, new Vector2(170, 170), pictures.HintTap);
        game.mHint = hint.GameObject;
        var swipe = Ui.Image(world, canvas, "HintSwipe", Ui.Bottom, new Vector2(0, 520), new Vector2(360, 260), pictures.HintSwipe);
        game.mHintSwipe = swipe.GameObject;

        // Authored hidden: the game shows each of these when its moment comes.
        GameObject[] hidden =
        [
            game.mPanelVignette, game.mPanelHighlighter, game.mEffectConfetti, game.mHint, game.mHintSwipe,
            game.mTextAppreciation.GameObject, game.mIconCorrect, game.mIconWrong, game.mIconTreated,
        ];
        foreach (var o in hidden) o.SetActive(false);
        return reports;
    }

    /// <summary>One health report card per level, shown by the game one step before the end of the treatment.</summary>
    public static (GameObject Report, UIImage Icon) BuildHealthReport(World world, Transform reports, PictureSet pictures, string levelName,
        Sprite picture, string patientName, string diagnosis)
    {
        var card = Ui.Image(world, reports, levelName + "Report", Ui.TopRight, new Vector2(-250, -560), new Vector2(420, 520), pictures.Card);
        Ui.Image(world, card.Transform, "Header", Ui.Top, new Vector2(0, -75), new Vector2(420, 150), pictures.CardHeader);
        Ui.Text(world, card.Transform, "Title", Ui.Top, new Vector2(0, -50), new Vector2(380, 60), "Health report", 42, Color.White);
        Ui.Text(world, card.Transform, "Patient", Ui.Top, new Vector2(0, -110), new Vector2(380, 50), patientName, 32, HeaderSoftInk);
        // The picture's sheet fills its top two thirds; the words sit on the card under it.
        var icon = Ui.Image(world, card.Transform, "ReportIcon", Ui.Centre, new Vector2(0, -40), new Vector2(280, 280), picture);
        Ui.Text(world, card.Transform, "Diagnosis", Ui.Bottom, new Vector2(0, 82), new Vector2(380, 120), diagnosis, 34, Ink);
        // Only the current level's report is ever hidden by the game, so every report starts hidden.
        card.GameObject.SetActive(false);
        return (card.GameObject, icon);
    }

    private static GameObject Page(World world, Transform canvas, string name, bool popUp = true)
    {
        var page = Ui.Fill(world, canvas, name);
        if (!popUp) return page;
        var pop = page.AddComponent<PopUpAnimation>();
        pop.mPop = page;
        return page;
    }

    private static GameObject BuildMenuPage(World world, Transform canvas, GameManager game, PictureSet pictures, GameObject receiver)
    {
        var page = Page(world, canvas, "PageMenu");
        var card = Ui.Image(world, page.Transform, "PatientCard", Ui.Centre, new Vector2(0, 180), new Vector2(900, 1180), pictures.Card).Transform;
        // The header holds the title, the name and the age; everything below it sits on the card's white body.
        Ui.Image(world, card, "Header", Ui.Top, new Vector2(0, -150), new Vector2(900, 300), pictures.CardHeader);
        Ui.Image(world, card, "Badge", Ui.Top, new Vector2(-360, -80), new Vector2(96, 96), pictures.CardBadge);
        game.mTextPatientCaseNo = Ui.Text(world, card, "CardTitle", Ui.Top, new Vector2(0, -70), new Vector2(600, 64), "Patient card", 48, HeaderSoftInk);
        game.mTextPatientName = Ui.Text(world, card, "PatientName", Ui.Top, new Vector2(0, -155), new Vector2(800, 84), "", 66, Color.White);
        game.mTextPatientAge = Ui.Text(world, card, "PatientAge", Ui.Top, new Vector2(0, -240), new Vector2(800, 60), "", 44, HeaderSoftInk);
        game.mTextPatientCase = Ui.Text(world, card, "PatientCase", Ui.Top, new Vector2(0, -420), new Vector2(780, 190), "", 42, Ink);
        Ui.Text(world, card, "TestsTitle", Ui.Top, new Vector2(0, -560), new Vector2(780, 60), "Tests", 48, Title);
        game.mTestsData = new List<TestsData>();
        for (var i = 0; i < TestLines; i++)
        {
            var y = -650 - i * 110;
            var row = Ui.Rect(world, card, $"TestLine{i + 1}", Ui.Top, new Vector2(0, y), new Vector2(760, 90));
            var line = row.Transform;
            Ui.Image(world, line, "Box", new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(76, 76), pictures.TickEmpty);
            var tick = Ui.Image(world, line, "Tick", new Vector2(0f, 0.5f), new Vector2(50, 0), new Vector2(76, 76), pictures.Tick);
            var text = Ui.Text(world, line, "Text", new Vector2(0f, 0.5f), new Vector2(420, 0), new Vector2(620, 80), "", 44, Ink, TextAlignment.Left);
            game.mTestsData.Add(new TestsData { mId = $"Test {i + 1}", mText = text, mIconStatus = tick.GameObject, mRow = row });
        }
        // The page moves on by itself; the button stays bound so that a later design can let a tap skip ahead.
        var tap = Ui.Button(world, card, "TapToContinue", Ui.Centre, Vector2.Zero, new Vector2(900, 1180), null, Color.Clear,
            receiver, nameof(GameManager.FButtonsMenu), (int)ButtonsMenu.TapToContinue);
        game.mTapToContinue = tap.GameObject;
        return page;
    }

    private static GameObject BuildGamePlayPage(World world, Transform canvas, GameManager game, PictureSet pictures, GameObject receiver)
    {
        var page = Page(world, canvas, "PageGamePlay");
        var bar = Ui.Image(world, page.Transform, "ProgressBar", Ui.Top, new Vector2(0, -200), new Vector2(760, 86), pictures.ProgressFrame);
        // The label sits over the room, so it gets a soft dark pill of its own to read against any wall.
        var scrim = Ui.Image(world, bar.Transform, "LabelBack", Ui.Top, new Vector2(0, 44), new Vector2(260, 60), pictures.Scrim);
        Ui.Text(world, scrim.Transform, "Label", Ui.Centre, Vector2.Zero, new Vector2(260, 50), "Treatment", 38, Color.White);
        var fill = Ui.Image(world, bar.Transform, "Fill", Ui.Centre, Vector2.Zero, new Vector2(724, 58), pictures.ProgressFill);
        fill.Filled = true;
        fill.FillAmount = 0f;
        fill.GameObject.AddComponent<EffectFillAmount>();
        game.mProgressBar = bar.GameObject;
        game.mProgressBarFill = fill;

        var settings = Ui.Button(world, page.Transform, "ButtonSettings", Ui.TopRight, new Vector2(-110, -110), new Vector2(150, 150),
            pictures.ButtonWhite, Color.White, receiver, nameof(GameManager.FButtonsGamePlay), (int)ButtonsGamePlay.Settings);
        Ui.Image(world, settings.Transform, "Gear", Ui.Centre, Vector2.Zero, new Vector2(96, 96), pictures.Symbol("gear"), SoftInk);
        game.mButtonSettings = settings.GameObject;

        var next = Ui.LabelledButton(world, page.Transform, "ButtonNext", Ui.Bottom, new Vector2(0, 250), new Vector2(560, 180),
            pictures.ButtonGreen, Color.White, "Next", receiver, nameof(GameManager.FButtonsGamePlay), (int)ButtonsGamePlay.Next);
        game.mButtonNext = next.GameObject;

        game.mPatientReport = Ui.Rect(world, page.Transform, "PatientReport", Ui.TopRight, new Vector2(-250, -560), new Vector2(420, 520));
        return page;
    }

    private static GameObject BuildOptionsPage(World world, Transform canvas, GameManager game, PictureSet pictures, GameObject receiver)
    {
        var page = Page(world, canvas, "PageOptions");
        var row = Ui.Fill(world, page.Transform, "OptionRow");
        row.AddComponent<CentredRow>();
        game.mOptionsData = new List<OptionsData>();
        // The words sit over the room, so each gets a dark pill of its own to read against any floor or wall.
        var prompt = Ui.Text(world, page.Transform, "Prompt", Ui.Bottom, new Vector2(0, 450), new Vector2(940, 88), "", 44, Color.White);
        AddPill(prompt, 44f);
        var captions = new List<UIText>();
        for (var j = 0; j < OptionSlots; j++)
        {
            var x = (j - (OptionSlots - 1) * 0.5f) * 250f;
            var button = Ui.Button(world, row.Transform, $"Option{j + 1}", Ui.Bottom, new Vector2(x, 270), new Vector2(230, 230),
                pictures.ButtonWhite, Color.White, receiver, nameof(GameManager.FButtonsOptions), j);
            var icon = Ui.Image(world, button.Transform, "Icon", Ui.Centre, Vector2.Zero, new Vector2(190, 190), null);
            var caption = Ui.Text(world, button.Transform, "Caption", Ui.Bottom, new Vector2(0, -42), new Vector2(244, 58), "", 32, Color.White);
            AddPill(caption, 29f);
            captions.Add(caption);
            game.mOptionsData.Add(new OptionsData { mId = $"Slot {j + 1}", mOption = button.GameObject, mIconOption = icon });
        }
        var words = page.AddComponent<OptionPrompt>();
        words.mGame = game;
        words.mPrompt = prompt;
        words.mCaptions = captions;
        return page;
    }

    private static void AddPill(UIText text, float cornerRadius)
    {
        var pill = text.GameObject.AddComponent<UIImage>();
        pill.Color = CaptionPill;
        pill.CornerRadius = cornerRadius;
    }

    private static GameObject BuildLevelCompletePage(World world, Transform canvas, GameManager game, PictureSet pictures, GameObject receiver)
    {
        var page = Page(world, canvas, "PageLevelComplete");
        var panel = Ui.Image(world, page.Transform, "Panel", Ui.Centre, new Vector2(0, 80), new Vector2(880, 860), pictures.Panel).Transform;
        Ui.Text(world, panel, "Title", Ui.Top, new Vector2(0, -120), new Vector2(800, 100), "Patient treated!", 76, Title);
        Ui.Image(world, panel, "Treated", Ui.Centre, new Vector2(0, 60), new Vector2(260, 260), pictures.IconTreated);
        Ui.Text(world, panel, "Up next", Ui.Centre, new Vector2(0, -140), new Vector2(800, 60), "Next patient", 44, SoftInk);
        game.mTextLC = Ui.Text(world, panel, "CaseNumber", Ui.Centre, new Vector2(0, -220), new Vector2(800, 100), "", 80, Ink);
        Ui.LabelledButton(world, page.Transform, "ButtonNext", Ui.Centre, new Vector2(0, -520), new Vector2(560, 180),
            pictures.ButtonGreen, Color.White, "Next", receiver, nameof(GameManager.FButtonsLevelComplete), (int)ButtonsLevelComplete.Next);
        return page;
    }

    private static GameObject BuildLevelFailPage(World world, Transform canvas, GameManager game, PictureSet pictures, GameObject receiver)
    {
        var page = Page(world, canvas, "PageLevelFail");
        var panel = Ui.Image(world, page.Transform, "Panel", Ui.Centre, new Vector2(0, 80), new Vector2(880, 760), pictures.Panel).Transform;
        Ui.Text(world, panel, "Title", Ui.Top, new Vector2(0, -120), new Vector2(800, 100), "Treatment failed", 72, Color.FromHex("#D24F4A"));
        Ui.Image(world, panel, "Wrong", Ui.Centre, new Vector2(0, 40), new Vector2(240, 240), pictures.IconWrong);
        Ui.Text(world, panel, "Advice", Ui.Centre, new Vector2(0, -150), new Vector2(760, 100), "That tool hurt the patient. Try again!", 44, SoftInk);
        game.mTextFailHint = Ui.Text(world, panel, "Hint", Ui.Centre, new Vector2(0, -260), new Vector2(780, 110), "", 36, Ink);
        Ui.LabelledButton(world, page.Transform, "ButtonRetry", Ui.Centre, new Vector2(0, -460), new Vector2(560, 180),
            pictures.ButtonOrange, Color.White, "Retry", receiver, nameof(GameManager.FButtonsLevelFail), (int)ButtonsLevelFail.Retry);
        return page;
    }

    private static GameObject BuildSettingsPage(World world, Transform canvas, GameManager game, PictureSet pictures, GameObject receiver)
    {
        var page = Page(world, canvas, "PageSettings");
        var panel = Ui.Image(world, page.Transform, "Panel", Ui.Centre, new Vector2(0, 60), new Vector2(860, 900), pictures.Panel).Transform;
        Ui.Text(world, panel, "Title", Ui.Top, new Vector2(0, -110), new Vector2(760, 100), "Settings", 76, Title);
        game.mSound = Switch(world, panel, pictures, "Sound", 120, receiver, (int)ButtonsSettings.Sound);
        game.mVibration = Switch(world, panel, pictures, "Vibration", -80, receiver, (int)ButtonsSettings.Vibration);
        game.mStatusOn = pictures.SwitchOn;
        game.mStatusOff = pictures.SwitchOff;
        Ui.LabelledButton(world, panel, "ButtonClose", Ui.Bottom, new Vector2(0, 150), new Vector2(480, 160),
            pictures.ButtonBlue, Color.White, "Close", receiver, nameof(GameManager.FButtonsSettings), (int)ButtonsSettings.Close);
        return page;
    }

    /// <summary>A row with its name and a switch whose picture the game turns on and off; the switch itself is the button.</summary>
    private static UIImage Switch(World world, Transform panel, PictureSet pictures, string name, float y, GameObject receiver, int index)
    {
        Ui.Text(world, panel, name + "Label", Ui.Centre, new Vector2(-170, y), new Vector2(380, 80), name, 54, Ink, TextAlignment.Left);
        var button = Ui.Button(world, panel, name + "Switch", Ui.Centre, new Vector2(220, y), new Vector2(220, 120),
            pictures.SwitchOn, Color.White, receiver, nameof(GameManager.FButtonsSettings), index);
        return button.GetComponent<UIImage>()!;
    }

    /// <summary>The first page the player sees after the launch screen. Its backdrop covers the room from the first
    /// frame; only the panel on it pops in and out, so no frame shows the bare room with the page growing from a dot.</summary>
    private static GameObject BuildLoadingPage(World world, Transform canvas, GameManager game, PictureSet pictures)
    {
        var page = Page(world, canvas, "PageLoading", popUp: false);
        var back = Ui.Image(world, page.Transform, "Backdrop", Ui.Centre, Vector2.Zero, Ui.ReferenceScreen, null, Backdrop);
        var panel = Ui.Fill(world, back.Transform, "Panel").Transform;
        page.AddComponent<PopUpAnimation>().mPop = panel.GameObject;
        Ui.Image(world, panel, "Logo", Ui.Centre, new Vector2(0, 300), new Vector2(520, 520), pictures.Logo);
        Ui.Text(world, panel, "Title", Ui.Centre, new Vector2(0, -60), new Vector2(960, 130), "Pocket Clinic", 110, Ink);
        Ui.Text(world, panel, "Subtitle", Ui.Centre, new Vector2(0, -170), new Vector2(900, 70), "The doctor is in", 50, SoftInk);
        var frame = Ui.Image(world, panel, "LoadingBar", Ui.Bottom, new Vector2(0, 360), new Vector2(760, 80), pictures.LoadingFrame);
        var fill = Ui.Image(world, frame.Transform, "Fill", Ui.Centre, Vector2.Zero, new Vector2(724, 54), pictures.LoadingFill);
        fill.Filled = true;
        fill.FillAmount = 0f;
        fill.GameObject.AddComponent<EffectFillAmount>();
        game.mBarLoading = fill;
        Ui.Text(world, panel, "Loading", Ui.Bottom, new Vector2(0, 460), new Vector2(600, 60), "Loading…", 44, SoftInk);
        return page;
    }

    private static void BuildVignette(World world, Transform canvas, GameManager game, PictureSet pictures)
    {
        var vignette = Ui.Image(world, canvas, "Vignette", Ui.Centre, Vector2.Zero, Ui.ReferenceScreen, pictures.Vignette);
        game.mPanelVignette = vignette.GameObject;
    }

    /// <summary>The highlighter: a masking rectangle whose cut-out child darkens everything outside it, so the
    /// shrinking rectangle reads as a window closing in on the X-ray.</summary>
    private static void BuildHighlighter(World world, Transform canvas, GameManager game, PictureSet pictures)
    {
        var panel = Ui.Rect(world, canvas, "PanelHighlighter", Ui.Centre, Vector2.Zero, PanelHighlighterController.OpenSize);
        panel.AddComponent<UIMask>();
        panel.AddComponent<PanelHighlighterController>();
        var shade = Ui.Rect(world, panel.Transform, "CutOut", Ui.Centre, Vector2.Zero, new Vector2(12000, 12000));
        var image = shade.AddComponent(new CutOutMaskUI());
        image.Color = Color.FromHex("#14203A").WithAlpha(190);
        var frame = Ui.Fill(world, panel.Transform, "Frame");
        var frameImage = frame.AddComponent<UIImage>();
        frameImage.Sprite = pictures.Highlighter;
        game.mPanelHighlighter = panel;
    }

    private static void BuildConfetti(World world, Transform canvas, GameManager game, PictureSet pictures)
    {
        var confetti = Ui.Fill(world, canvas, "Confetti");
        var random = new Random(7);
        for (var i = 0; i < 48; i++)
        {
            var sprite = pictures.Confetti[i % pictures.Confetti.Count];
            var x = (float)(random.NextDouble() - 0.5) * 1040f;
            var y = (float)random.NextDouble() * 1900f - 950f;
            var size = 34f + (float)random.NextDouble() * 26f;
            var piece = Ui.Image(world, confetti.Transform, $"Piece{i}", Ui.Centre, new Vector2(x, y), new Vector2(size, size), sprite);
            piece.Transform.LocalEulerAngles = new Vector3(0, 0, (float)random.NextDouble() * 360f);
        }
        confetti.AddComponent<ConfettiRain>();
        game.mEffectConfetti = confetti;
    }

    private static void BuildPopUps(World world, Transform canvas, GameManager game, PictureSet pictures)
    {
        // High in the band the progress bar leaves free once a step is done: clear of the report card (top right,
        // from 310 down) and of the patient's head. The dark pill carries the yellow word over a pale wall.
        game.mTextAppreciation = Ui.Text(world, canvas, "Appreciation", Ui.Top, new Vector2(0, -190), new Vector2(640, 150), "", 104, PraiseInk);
        var pill = game.mTextAppreciation.GameObject.AddComponent<UIImage>();
        pill.Color = PraisePill;
        pill.CornerRadius = 75f;
        // Beside the head in the treatment view, on the side the report card leaves free, so the patient's smile shows.
        game.mIconCorrect = Ui.Image(world, canvas, "IconCorrect", Ui.Centre, IconBesideHead, new Vector2(250, 250), pictures.IconCorrect).GameObject;
        game.mIconWrong = Ui.Image(world, canvas, "IconWrong", Ui.Centre, IconBesideHead, new Vector2(250, 250), pictures.IconWrong).GameObject;
        game.mIconTreated = Ui.Image(world, canvas, "IconTreated", Ui.Centre, IconBesideHead, new Vector2(280, 280), pictures.IconTreated).GameObject;
    }
}
