/*
 * Builds the reward pop-ups in code and connects their buttons to the page components. Each of the
 * two public methods makes a canvas, adds its pages, then walks the finished tree to attach click
 * sounds and page markers, so a page has to be built before those two steps. A page builder first
 * gets the shade, panel and description from Page, then adds its component, then fills that
 * component's fields with the widgets it makes. The sprites are fetched once per canvas and passed
 * down to the builders.
 */
using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Hud;
using Ammoforge.Game.Presentation;
using Ammoforge.Game.Scenes.Menu;
using static Ammoforge.Game.Scenes.Menu.MenuWidgets;

namespace Ammoforge.Game.Scenes.Rewards;

/// <summary>
/// The reward pop-ups, on a canvas of their own over the scene: in the menu the welcome gift, the offline earnings
/// and the daily gift, in every level the gift box; the coins-added pop-up in both. Each page dims what is behind
/// it and takes every tap; its panel holds a title, the amount with the three gems it is paid in, and the buttons,
/// named after the handler they call. Pages are left active here: each hides itself when it wakes.
/// </summary>
public static class RewardPagesAssembly
{
    /// <summary>Above the scene's own pages.</summary>
    public const int CanvasOrder = 20;

    /// <summary>
    /// The widgets are placed in panel units against this size; the lowest button starts at 630 and
    /// is 96 tall, which leaves 54 of the 780 below it.
    /// </summary>
    private const float PanelWidth = 600f;
    private const float PanelHeight = 780f;

    /// <summary>
    /// The gem array is indexed by gem kind, and its length sets how many icons Amount draws.
    /// </summary>
    private sealed record Art(Sprite[] Gems, Sprite Video);

    public static void BuildMenuPages(EngineRuntime rt)
    {
        var (canvas, art) = Canvas(rt, "RewardPages");
        BuildOfflineEarnings(rt, canvas, art);
        BuildDailyGift(rt, canvas, art);
        BuildWelcomeGift(rt, canvas, art);
        BuildCoinsAdded(rt, canvas, art);
        // Added once the four pages exist under the canvas.
        canvas.AddComponent<MenuRewardPages>();
        AddClickSound(canvas);
        MarkPages(canvas);
    }

    public static void BuildLevelPages(EngineRuntime rt)
    {
        var (canvas, art) = Canvas(rt, "LevelRewardPages");
        BuildGiftBox(rt, canvas, art);
        BuildCoinsAdded(rt, canvas, art);
        AddClickSound(canvas);
        MarkPages(canvas);
    }

    /// <summary>Each page keeps its own entrance; the marker only names it a page.</summary>
    private static void MarkPages(GameObject canvas)
    {
        // Walks direct children, so the page roots are marked and the panels inside them are not.
        for (var i = 0; i < canvas.Transform.ChildCount; i++)
            canvas.Transform.GetChild(i).GameObject.AddComponent<PageTween>();
    }

    /// <summary>Every button of the pages ticks through the kit's sound controller.</summary>
    private static void AddClickSound(GameObject canvas)
    {
        // The controller is looked up at each click, so one created later is still found, and with
        // none the click is silent.
        Action click = () => AudioController.instance?.ButtonSound();
        var buttons = new List<Button>();
        // Inactive objects are included because a page may already have hidden itself, and its
        // buttons would then stay without sound.
        canvas.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons)
            button.OnClick += click;
    }

    private static (GameObject Canvas, Art Art) Canvas(EngineRuntime rt, string name)
    {
        var canvas = rt.CreateObject(name);
        canvas.AddComponent<Canvas>().SortOrder = CanvasOrder;
        return (canvas, new Art([GameArt.Gem(0), GameArt.Gem(1), GameArt.Gem(2)], HudArt.Video()));
    }

    private static void BuildDailyGift(EngineRuntime rt, GameObject canvas, Art art)
    {
        // The description is dropped here because this page's text stays fixed; pages that take it
        // keep it in their Desc field.
        var (root, panel, _) = Page(rt, canvas, "DailyGiftPage", "Daily Gift", "Your gift for today: gems of every kind!");
        var page = root.AddComponent<DailyGiftPage>();
        page.PopUp = panel;
        page.RewardValueTxt = Amount(rt, panel, art);
        // The component is added before its buttons because the click handlers are bound to that
        // instance; nameof keeps the object name in step when the handler is renamed.
        page.ClaimDouble = VideoButton(rt, panel, nameof(DailyGiftPage.ClaimVideoBtnClick), 500f, art, page.ClaimVideoBtnClick).GameObject;
        page.Claim = PlainButton(rt, panel, nameof(DailyGiftPage.ClaimBtnClick), 630f, "Claim", page.ClaimBtnClick).GameObject;
        page.CloseBtn = CloseButton(rt, panel, page.Close).GameObject;
        page.CoinEffect = Burst(rt, panel, art);
    }

    private static void BuildOfflineEarnings(EngineRuntime rt, GameObject canvas, Art art)
    {
        // Gets no close button: the two claim buttons are the ones offered.
        var (root, panel, _) = Page(rt, canvas, "OfflineEarningsPage", "Welcome Back!", "Your guns kept working while you were away.");
        var page = root.AddComponent<OfflineEarningsPage>();
        page.PopUp = panel;
        page.CoinsTxt = Amount(rt, panel, art);
        page.ClaimDouble = VideoButton(rt, panel, nameof(OfflineEarningsPage.Claim_DoubleClick), 500f, art, page.Claim_DoubleClick).GameObject;
        page.Claim = PlainButton(rt, panel, nameof(OfflineEarningsPage.ClaimBtnClick), 630f, "Claim", page.ClaimBtnClick).GameObject;
        page.CoinsBlastEffect = Burst(rt, panel, art);
    }

    private static void BuildWelcomeGift(EngineRuntime rt, GameObject canvas, Art art)
    {
        var (root, panel, desc) = Page(rt, canvas, "WelcomeGiftPage", "Welcome!", "Defend your bases, commander. Here is a gift to start with.");
        var page = root.AddComponent<WelcomeGiftPage>();
        page.PopUp = panel;
        page.Desc = desc;
        page.AmountTxt = Amount(rt, panel, art);
        // With no video button above it, the single button sits at 560 instead of the 630 used
        // where there are two.
        page.ClaimBtn = PlainButton(rt, panel, nameof(WelcomeGiftPage.claimBtnClick), 560f, "Claim", page.claimBtnClick).GameObject;
    }

    /// <summary>
    /// Shared by the menu and level canvases, so a change here shows in both.
    /// </summary>
    private static void BuildCoinsAdded(EngineRuntime rt, GameObject canvas, Art art)
    {
        var (root, panel, desc) = Page(rt, canvas, "CoinsAddedPopUp", "Gems Added", "Claim your gift.");
        var page = root.AddComponent<CoinsAddedPopUp>();
        page.PopUp = panel;
        page.Desc = desc;
        page.RewardDesc = Amount(rt, panel, art);
        page.Claim2XBtn = VideoButton(rt, panel, nameof(CoinsAddedPopUp.Claim2XBtnClick), 500f, art, page.Claim2XBtnClick).GameObject;
        page.ClaimBtn = PlainButton(rt, panel, nameof(CoinsAddedPopUp.ClaimBtnClick), 630f, "Claim", page.ClaimBtnClick).GameObject;
    }

    private static void BuildGiftBox(EngineRuntime rt, GameObject canvas, Art art)
    {
        var (root, panel, _) = Page(rt, canvas, "GiftBoxPopUp", "Gift Box", "Watch a short video to open the box and win gems!");
        var page = root.AddComponent<GiftBoxPopUp>();
        page.PopUp = panel;
        // Takes the place of the amount plate, so this page has no amount label to fill.
        GiftBox(rt, panel, art);
        page.ContinueBtn = VideoButton(rt, panel, nameof(GiftBoxPopUp.ContinueBtnClick), 500f, art, page.ContinueBtnClick, "Open").GameObject;
        page.NoThanksBtn = PlainButton(rt, panel, nameof(GiftBoxPopUp.NoThanksBtnClick), 630f, "No, thanks", page.NoThanksBtnClick, MenuPalette.PanelLight)
            .GameObject;
    }

    // ---- parts ----

    /// <summary>A full-screen shade that takes every tap, with the panel in its middle: title and description line.</summary>
    private static (GameObject Root, GameObject Panel, Text Desc) Page(EngineRuntime rt, GameObject canvas, string name, string title, string desc)
    {
        var root = Fill(rt, name, canvas);
        root.AddComponent<Image>().Colour = MenuPalette.Shade;
        // Anchored at the middle, so local (0, 0, 0), where the pages slide it to, is the centre of the screen.
        var panel = rt.CreateObject("PopUp", root.Transform);
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(PanelWidth, PanelHeight), Vector2.Zero);
        var frame = panel.AddComponent<Image>();
        frame.Colour = MenuPalette.PanelEdge;
        frame.CornerRadius = 40f;
        Panel(rt, "Inner", panel, 6f, 6f, PanelWidth - 12f, PanelHeight - 12f, MenuPalette.Panel, 36f);
        Label(rt, "Title", panel, 0f, 36f, PanelWidth, 90f, title, 66f, MenuPalette.Gold);
        var line = Label(rt, "Desc", panel, 50f, 130f, PanelWidth - 100f, 100f, desc, 32f, MenuPalette.TextDim, outline: false);
        // The line is 500 wide and 100 tall, so longer descriptions have to break to fit.
        line.Wrap = true;
        return (root, panel, line);
    }

    /// <summary>The three gems in a row and, under them, the amount of each.</summary>
    private static Text Amount(EngineRuntime rt, GameObject panel, Art art)
    {
        Panel(rt, "AmountPlate", panel, 60f, 240f, PanelWidth - 120f, 220f, MenuPalette.Slot, 30f);
        // Icons sit at x = 120, 250 and 380, each 100 wide, which leaves 120 free on both sides of
        // the 600 panel.
        for (var k = 0; k < art.Gems.Length; k++)
            Picture(rt, "Icon_Gem" + k, panel, 120f + k * 130f, 258f, 100f, 100f, art.Gems[k]);
        // Starts at "0" and is returned so that the page component can write the real amount into
        // it.
        var amount = Label(rt, "Amount", panel, 60f, 360f, PanelWidth - 120f, 70f, "0", 64f, MenuPalette.Gain);
        Label(rt, "EachGem", panel, 60f, 420f, PanelWidth - 120f, 36f, "of each gem", 28f, MenuPalette.TextDim, outline: false);
        return amount;
    }

    private static void GiftBox(EngineRuntime rt, GameObject panel, Art art)
    {
        // Box, lid and ribbon share the centre x = 300; the ribbon runs from the lid's top at 245
        // to the box's bottom at 440.
        Panel(rt, "Box", panel, 200f, 270f, 200f, 170f, MenuPalette.Accent, 18f);
        Panel(rt, "Lid", panel, 185f, 245f, 230f, 50f, MenuPalette.AccentDark, 14f);
        Panel(rt, "Ribbon", panel, 285f, 245f, 30f, 195f, MenuPalette.Gold, 6f);
        Picture(rt, "Icon_BoxGem", panel, 265f, 190f, 70f, 70f, art.Gems[1]);
    }

    /// <summary>
    /// At y = 500 and 110 tall it ends at 610, leaving 20 before a plain button at 630. The caption
    /// starts at 90 to clear the icon, which ends at 98 with its margin.
    /// </summary>
    private static Button VideoButton(EngineRuntime rt, GameObject panel, string name, float y, Art art, Action onClick, string caption = "Claim x2")
    {
        var button = PlateButton(rt, name, panel, 90f, y, PanelWidth - 180f, 110f, MenuPalette.Video, onClick, 30f);
        Picture(rt, "VideoIcon", button.GameObject, 24f, 18f, 74f, 74f, art.Video);
        Label(rt, "Caption", button.GameObject, 90f, 0f, PanelWidth - 290f, 110f, caption, 48f);
        return button;
    }

    /// <summary>
    /// A null colour means the play colour; the gift box passes a paler one for its refusal.
    /// </summary>
    private static Button PlainButton(EngineRuntime rt, GameObject panel, string name, float y, string caption, Action onClick, Colour? colour = null)
    {
        var button = PlateButton(rt, name, panel, 150f, y, PanelWidth - 300f, 96f, colour ?? MenuPalette.Play, onClick, 30f);
        Label(rt, "Caption", button.GameObject, 0f, 0f, PanelWidth - 300f, 96f, caption, 44f);
        return button;
    }

    private static Button CloseButton(EngineRuntime rt, GameObject panel, Action onClick)
    {
        // Starts at x = 510 and is 70 wide, so it keeps 20 from the panel's right edge as well as
        // from its top.
        var button = PlateButton(rt, "CloseBtn", panel, PanelWidth - 90f, 20f, 70f, 70f, MenuPalette.PanelLight, onClick, 35f);
        Label(rt, "X", button.GameObject, 0f, 0f, 70f, 70f, "X", 40f);
        return button;
    }

    /// <summary>A ring of gems in the middle of the panel that bursts out on a claim.</summary>
    private static GameObject Burst(EngineRuntime rt, GameObject panel, Art art)
    {
        var burst = Centred(rt, "CoinEffect", panel, PanelWidth / 2f, 340f, 10f, 10f);
        // Twelve sparks over three gems gives four of each; all are created at the same spot
        // inside the burst object.
        for (var i = 0; i < 12; i++)
            Picture(rt, "Spark" + i, burst, -30f, -30f, 60f, 60f, art.Gems[i % art.Gems.Length]);
        burst.AddComponent<GemBurst>();
        // Switched off after the component is attached; the page holds the reference and has to
        // activate it for the burst to be seen.
        burst.SetActive(false);
        return burst;
    }
}
