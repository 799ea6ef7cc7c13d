/*
 * Creates the level's canvas in code and wires it to the scripts that run it. Build makes the root
 * with its UIHandler and Abilities, then each Build method adds one region, connects its buttons,
 * and stores the labels, images and pages that the handler changes later. Pages are made hidden
 * and are opened by switching them on. The widget helpers at the end stack on one another: Widget
 * places a rectangle, Box adds an image, ButtonBox a click handler and TextButton a caption. Click
 * sounds are attached last, once all buttons exist. The power-up centres and explosions are made
 * outside the canvas, under their own controls object or as templates.
 */
using System.Globalization;
using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Combat;
using Ammoforge.Game.Hud;
using Ammoforge.Game.Presentation;
using Corvane;

namespace Ammoforge.Game.Scenes.Level;

/// <summary>
/// The level's screen: cash with a coin at the top, the wave bar under it, pause and abilities in the corner,
/// the big buy button with its price at the bottom beside the video buy and the power-ups, and the pause,
/// restart, ability and result pages. Buttons carry the names scripts tap them by. Also the battlefield
/// side of the power-ups: their centres and explosion effects.
/// </summary>
public static class HudAssembly
{
    /// <summary>Markers authored in the wave bar: waves 0 to 5, one every 150 pixels.</summary>
    public const int AuthoredMarkers = 6;

    /// <summary>
    /// Also sets the length of the line between markers, so a larger marker shortens that line.
    /// </summary>
    public const float MarkerSize = 64f;

    /// <summary>
    /// The height of both centres equals EnemyModels.PivotHeight, so distances to an enemy's root
    /// are measured on the level.
    /// </summary>
    public static readonly Vector3 TotalBlastCentre = new(-0.4f, 1.35f, 6.5f);
    public static readonly Vector3 MegaBlastCentre = new(-0.4f, 1.35f, 5f);

    /// <summary>
    /// Slightly see-through, for controls that lie over the running level; the pages use the opaque
    /// PagePanel instead.
    /// </summary>
    internal static readonly Colour Panel = new(0.11f, 0.13f, 0.2f, 0.88f);
    /// <summary>
    /// Black at 55 percent, laid over the whole screen behind an open page.
    /// </summary>
    internal static readonly Colour Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>Page panels are opaque, so a pop-up over another page hides that page's texts.</summary>
    internal static readonly Colour PagePanel = new(0.11f, 0.13f, 0.2f, 1f);
    internal static readonly Colour Orange = new(0.69f, 0.33f, 0f);
    internal static readonly Colour Violet = new(0.48f, 0.29f, 0.85f);
    internal static readonly Colour Teal = new(0.12f, 0.46f, 0.45f);
    internal static readonly Colour Slate = new(0.3f, 0.34f, 0.45f);
    internal static readonly Colour Red = new(0.75f, 0.25f, 0.25f);
    internal static readonly Colour Green = new(0.086f, 0.47f, 0.29f);

    /// <summary>
    /// The sprites made once in Build and shared by all regions. Powers follows the order of the
    /// power-up buttons (total blast, mega blast, slow down) and Gems is indexed by gem kind.
    /// </summary>
    private sealed record Art(Sprite Coin, Sprite Pause, Sprite Video, Sprite Star, Sprite[] Powers, Sprite[] Gems, Sprite Grey, Sprite Green);

    /// <summary>
    /// Puts the whole screen together and returns the handler with its references filled. With
    /// waveTimer false only the handler's flag changes; the wave bar is still built, so its
    /// references are set either way.
    /// </summary>
    public static UIHandler Build(EngineRuntime rt, bool waveTimer = true)
    {
        // The order inside Powers has to match the handlers array in BuildBottom, because both are
        // read with the same index.
        var art = new Art(HudArt.Coin(), HudArt.Pause(), HudArt.Video(), GameArt.Star(),
            [HudArt.Blast(), HudArt.Bomb(), HudArt.Snowflake()], [GameArt.Gem(0), GameArt.Gem(1), GameArt.Gem(2)],
            HudArt.Marker(false), HudArt.Marker(true));

        var root = rt.CreateObject("UIHandler");
        root.AddComponent<Canvas>();
        var hud = root.AddComponent<UIHandler>();
        hud.IsNeedWaveLogic = waveTimer;
        var abilities = root.AddComponent<Abilities>();

        BuildTop(rt, root, hud, art);
        BuildWaveBar(rt, root, hud, art);
        BuildBottom(rt, root, hud, art);
        PlayerHudAssembly.BuildControls(rt, root, abilities);
        // The restart panel is created after the pause page because it opens on top of it.
        hud.pausePage = BuildPausePage(rt, root, hud);
        hud.Obj_LF = BuildRestartPanel(rt, root, hud);
        hud.Obj_Ability = PlayerHudAssembly.BuildAbilityPage(rt, root, hud, abilities);
        hud.levelComplete = BuildResultPage(rt, root, hud, art, won: true);
        hud.levelFaild = BuildResultPage(rt, root, hud, art, won: false);
        BuildPowerUpEffects(rt);
        // Has to follow the last button made under the root, since it visits only those that exist
        // at this moment; a button added later stays silent.
        AddClickSound(root);
        return hud;
    }

    /// <summary>Every button of the level ticks when it is clicked, except the failed level's doubled claim, which
    /// goes straight to its video.</summary>
    private static void AddClickSound(GameObject root)
    {
        // Looks the audio controller up at each click, not now, so the screen can be built before
        // the controller exists; without one the click is simply silent.
        Action play = static () => AudioController.instance?.ButtonSound();
        var buttons = new List<Button>();
        // Inactive objects have to be included, because the pages and the power-up buttons are
        // switched off by now and would otherwise be missed.
        root.GetComponentsInChildren(buttons, includeInactive: true);
        foreach (var button in buttons)
            if (button.Name != nameof(ResultHandler.Fail2xClaim))
                button.OnClick += play;
    }

    // ---- top: cash, pause, abilities ----

    private static void BuildTop(EngineRuntime rt, GameObject root, UIHandler hud, Art art)
    {
        // Anchors run from (0, 0) at the top left to (1, 1) at the bottom right, and y grows
        // downwards. Items at the right or bottom edge therefore take negative offsets.
        var cash = Box(rt, "CashPanel", root, new Vector2(0f, 0f), new Vector2(230f, 76f), new Vector2(20f, 20f), Panel, 38f);
        Icon(rt, "Coin", cash, new Vector2(0f, 0.5f), new Vector2(60f, 60f), new Vector2(10f, 0f), art.Coin);
        hud.Text_TotalCash = Label(rt, "Text_TotalCash", cash, new Vector2(1f, 0.5f), new Vector2(150f, 70f), new Vector2(-14f, 0f), "0", 46f,
            TextAlignment.Right);

        var pause = ButtonBox(rt, nameof(UIHandler.OnPause), root, new Vector2(1f, 0f), new Vector2(80f, 80f), new Vector2(-20f, 18f), Panel, hud.OnPause);
        Icon(rt, "PauseIcon", pause, new Vector2(0.5f, 0.5f), new Vector2(56f, 56f), Vector2.Zero, art.Pause);

        // The offset of -112 leaves 12 pixels beside the pause button, which covers 20 to 100
        // pixels from the right edge.
        var abilities = ButtonBox(rt, nameof(UIHandler.Show_AbilityPage), root, new Vector2(1f, 0f), new Vector2(80f, 80f), new Vector2(-112f, 18f), Panel,
            hud.Show_AbilityPage);
        Icon(rt, "AbilityIcon", abilities, new Vector2(0.5f, 0.5f), new Vector2(56f, 56f), Vector2.Zero, art.Star);
    }

    // ---- the wave bar ----

    private static void BuildWaveBar(EngineRuntime rt, GameObject root, UIHandler hud, Art art)
    {
        // Starts at 108, below the cash panel, which ends at 20 + 76 = 96.
        var strip = Box(rt, "WaveBar", root, new Vector2(0.5f, 0f), new Vector2(720f, 88f), new Vector2(0f, 108f), new Colour(0.11f, 0.13f, 0.2f, 0.55f), 0f);
        // The strip is only a backdrop, so it must not catch taps meant for the level behind it.
        strip.GetComponent<Image>()!.RaycastTarget = false;
        // A zero-width row pinned to the strip's left side. Markers are placed relative to it, so
        // moving this one object moves them all; the handler gets it for that reason as
        // WaveContentObj.
        var row = rt.CreateObject("WaveContent", strip.Transform);
        var rowRect = row.AddComponent<RectTransform>();
        rowRect.AnchorMin = rowRect.AnchorMax = new Vector2(0f, 0.5f);
        rowRect.Pivot = new Vector2(0f, 0.5f);
        rowRect.SizeDelta = new Vector2(0f, MarkerSize);
        rowRect.AnchoredPosition = new Vector2(60f, 0f);
        hud.WaveContentObj = row;

        for (var id = 0; id < AuthoredMarkers; id++)
        {
            var marker = Marker(rt, row.Transform, art, template: false);
            marker.Name = "Wave_" + id.ToString(CultureInfo.InvariantCulture);
            // Markers are centred on their position, so their centres are 150 apart: 0, 150, 300
            // and on to 750. Marker draws its connecting line for the same distance, so change
            // both together.
            marker.Transform.LocalPosition = new Vector3(id * 150f, 0f, 0f);
            var item = marker.GetComponent<WaveItemUI>()!;
            item.WaveID = id;
            // Added in order of wave number, so the list index equals WaveID.
            hud.WaveItems.Add(item);
        }
        // The wave being fought from the start is reached already.
        hud.WaveItems[0].ImageGreen!.Sprite = art.Green;
        // The first marker's line is the one that fills first, as wave 0 is the current wave at
        // the start.
        hud.CurrentWaveFill = hud.WaveItems[0].FillBar;
        // A template of the same marker, for waves beyond the authored ones. It has no parent, so
        // whoever creates a copy has to place it in the row.
        hud.WaveNumberObj = Marker(rt, null, art, template: true);

        var banner = Box(rt, "WaveCompleted", root, new Vector2(0.5f, 0f), new Vector2(480f, 110f), new Vector2(0f, 330f), new Colour(1f, 0.72f, 0.15f, 0.95f), 30f);
        banner.GetComponent<Image>()!.RaycastTarget = false;
        Label(rt, "WaveCompletedText", banner, new Vector2(0.5f, 0.5f), new Vector2(460f, 100f), Vector2.Zero, "Wave complete!", 54f);
        // Hidden by scale, not by switching it off: the banner stays active and appears when it is
        // scaled up.
        banner.Transform.LocalScale = Vector3.Zero;
        hud.WaveCompletedObj = banner;
    }

    /// <summary>One wave marker: a line to the next marker that fills as the timer, the round background, the number and the ability mark.</summary>
    private static GameObject Marker(EngineRuntime rt, Transform? parent, Art art, bool template)
    {
        // The parent is used only for a live marker; a template ignores it. The same flag goes to
        // each Child call below, so that the parts are of the same kind as the marker.
        var marker = template ? rt.CreateTemplate("WaveMarker") : rt.CreateObject("WaveMarker", parent);
        var rect = marker.AddComponent<RectTransform>();
        rect.AnchorMin = rect.AnchorMax = new Vector2(0f, 0.5f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(MarkerSize, MarkerSize);
        var item = marker.AddComponent<WaveItemUI>();
        item.spr_Grey = art.Grey;
        item.spr_Green = art.Green;

        // The line starts 4 pixels right of the marker and is 150 - 64 - 8 = 78 long. The next
        // marker begins 86 pixels away, which leaves 4 pixels free at that end too.
        var line = Child(rt, "Track", marker, template, new Vector2(1f, 0.5f), new Vector2(150f - MarkerSize - 8f, 12f), new Vector2(4f, 0f), anchorAsPivot: false);
        var track = line.AddComponent<Image>();
        track.Colour = new Colour(0.35f, 0.38f, 0.45f);
        track.CornerRadius = 6f;
        track.RaycastTarget = false;
        // Stretched over the track, so it takes the track's size and the zero size passed here is
        // not used. It is a child of the track and lies on top of it.
        var fillObject = Child(rt, "Fill", line, template, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, anchorAsPivot: false, stretch: true);
        var fill = fillObject.AddComponent<Image>();
        fill.Colour = HudArt.Gold;
        fill.CornerRadius = 6f;
        fill.FillMethod = ImageFillMethod.Horizontal;
        // Starts empty and grows from there as the horizontal fill amount rises.
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        item.FillBar = fill;

        var background = Child(rt, "Background", marker, template, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, anchorAsPivot: false, stretch: true);
        var bg = background.AddComponent<Image>();
        bg.Sprite = art.Grey;
        bg.RaycastTarget = false;
        // Despite its name, this member holds the background image, which begins grey; the marker
        // turns green when its sprite is swapped, as BuildWaveBar does for the first wave.
        item.ImageGreen = bg;

        var number = Child(rt, "Number", marker, template, new Vector2(0.5f, 0.5f), new Vector2(MarkerSize, MarkerSize), Vector2.Zero, anchorAsPivot: true);
        var text = number.AddComponent<Text>();
        text.FontSize = 36f;
        text.OutlineColour = new Colour(0f, 0f, 0f, 0.5f);
        text.OutlineWidth = 2f;
        item.Text_ID = text;

        // Hung on the top right corner and pushed 8 pixels out both ways, so the star overlaps the
        // marker's rim and leaves the number readable.
        var mark = Child(rt, "Ability", marker, template, new Vector2(1f, 0f), new Vector2(30f, 30f), new Vector2(8f, -8f), anchorAsPivot: true);
        var star = mark.AddComponent<Image>();
        star.Sprite = art.Star;
        star.RaycastTarget = false;
        item.AbilityIndicator = star;
        return marker;
    }

    // ---- bottom: buying and power-ups ----

    private static void BuildBottom(EngineRuntime rt, GameObject root, UIHandler hud, Art art)
    {
        // The object's name and the argument of OnBtnClick are the same constant, so a script that
        // taps by name and the handler agree on which button it is.
        var video = ButtonBox(rt, UIHandler.BuyByVideoButton, root, new Vector2(0f, 1f), new Vector2(130f, 112f), new Vector2(16f, -16f), Violet,
            () => hud.OnBtnClick(UIHandler.BuyByVideoButton));
        Icon(rt, "VideoIcon", video, new Vector2(0.5f, 0f), new Vector2(64f, 64f), new Vector2(0f, 8f), art.Video);
        Label(rt, "VideoLabel", video, new Vector2(0.5f, 1f), new Vector2(120f, 36f), new Vector2(0f, -6f), "Free", 30f);

        var buy = ButtonBox(rt, UIHandler.BuyButton, root, new Vector2(0f, 1f), new Vector2(260f, 112f), new Vector2(158f, -16f), Orange,
            () => hud.OnBtnClick(UIHandler.BuyButton));
        // Kept so that the handler can reach the button itself, along with its price label below.
        hud.BuyAmmoBtn = buy.GetComponent<Button>();
        Label(rt, "BuyLabel", buy, new Vector2(0.5f, 0f), new Vector2(250f, 40f), new Vector2(0f, 6f), "Buy ammo", 32f);
        hud.Text_AmmoPrice = Label(rt, "Text_AmmoPrice", buy, new Vector2(0.5f, 1f), new Vector2(250f, 64f), new Vector2(0f, -6f), "$5", 60f);

        // These three arrays and art.Powers are read with one index, so an entry has to be added,
        // removed or moved in all four.
        string[] handlers = [nameof(UIHandler.TotalBlast), nameof(UIHandler.MegaBlast), nameof(UIHandler.SlowDownEnemys)];
        Action[] actions = [hud.TotalBlast, hud.MegaBlast, hud.SlowDownEnemys];
        Colour[] colours = [Red, Slate, Teal];
        for (var i = 0; i < handlers.Length; i++)
        {
            var button = ButtonBox(rt, handlers[i], root, new Vector2(0f, 1f), new Vector2(88f, 112f), new Vector2(432f + i * 96f, -16f), colours[i], actions[i]);
            // Odd entries turn the other way, so the middle icon runs against its two neighbours.
            Spin(Icon(rt, handlers[i] + "Icon", button, new Vector2(0.5f, 0f), new Vector2(62f, 62f), new Vector2(0f, 8f), art.Powers[i]), 20f, i % 2 == 1);
            // Counts and buttons are added in the same pass, so entry i of powerupsVal belongs to
            // entry i of powerUps.
            hud.powerupsVal.Add(Label(rt, handlers[i] + "Count", button, new Vector2(0.5f, 1f), new Vector2(84f, 40f), new Vector2(0f, -4f), "x0", 32f));
            hud.powerUps.Add(button);
            // Locked until the menu opens them.
            button.SetActive(false);
        }
        // Index 2 is the slow-down button because of the order in handlers; reordering that array
        // would put another button here.
        hud.slowDownButton = hud.powerUps[2];
    }

    // ---- pages ----

    private static GameObject BuildPausePage(EngineRuntime rt, GameObject root, UIHandler hud)
    {
        // Page returns two objects: the full-screen page, which is switched on and off, and the
        // panel, which holds the contents. Buttons are 100 high and 120 apart, so the last ends at
        // 490 in a panel of 520.
        var (page, panel) = Page(rt, "PausePage", root, new Vector2(480f, 520f), PageEntrance.Grow);
        Label(rt, "Title", panel, new Vector2(0.5f, 0f), new Vector2(440f, 90f), new Vector2(0f, 30f), "Paused", 64f);
        TextButton(rt, nameof(UIHandler.ResumeGame), panel, new Vector2(0f, 150f), Green, "Resume", hud.ResumeGame);
        TextButton(rt, nameof(UIHandler.Call_LF), panel, new Vector2(0f, 270f), Orange, "Restart", hud.Call_LF);
        TextButton(rt, nameof(UIHandler.Home), panel, new Vector2(0f, 390f), Slate, "Menu", hud.Home);
        return page;
    }

    /// <summary>The restart question, shown over the pause page: its panel is larger than the pause panel and
    /// opaque, so none of the pause page's buttons show around or through it.</summary>
    private static GameObject BuildRestartPanel(EngineRuntime rt, GameObject root, UIHandler hud)
    {
        var (page, panel) = Page(rt, "LFPanel", root, new Vector2(540f, 580f), PageEntrance.Grow);
        Label(rt, "Title", panel, new Vector2(0.5f, 0f), new Vector2(480f, 120f), new Vector2(0f, 60f), "Restart this level?", 50f);
        TextButton(rt, UIHandler.RetryButton, panel, new Vector2(0f, 220f), Orange, "Restart", () => hud.OnBtnClick(UIHandler.RetryButton));
        // Closes only this question. The pause page underneath was not switched off by it, so the
        // player is back there.
        TextButton(rt, "Btn_LFBack", panel, new Vector2(0f, 360f), Slate, "Back", () => page.SetActive(false));
        return page;
    }

    /// <summary>
    /// Builds the won or the lost page from one layout. They differ in title, in the claim methods
    /// and in the Retry button, which only the lost page has; the lost panel is 120 taller, exactly
    /// the step that button takes.
    /// </summary>
    private static GameObject BuildResultPage(EngineRuntime rt, GameObject root, UIHandler hud, Art art, bool won)
    {
        var (page, panel) = Page(rt, won ? "LevelComplete" : "LevelFailed", root,
            new Vector2(600f, (won ? 820f : 940f) + PlayerHudAssembly.StatisticsHeight), PageEntrance.Slide);
        // Each of the two pages has its own ResultHandler, so the lists and references filled
        // below belong to one page only.
        var result = page.AddComponent<ResultHandler>();
        Label(rt, "Title", panel, new Vector2(0.5f, 0f), new Vector2(560f, 100f), new Vector2(0f, 26f), won ? "Level complete!" : "Level failed", 68f)
            .Colour = won ? new Colour(1f, 0.85f, 0.3f) : new Colour(1f, 0.5f, 0.45f);

        // The gems collected, one row per kind.
        for (var k = 0; k < 3; k++)
        {
            // Centres the three columns on the panel: -170, 0 and 170.
            var x = -170f + k * 170f;
            Spin(Icon(rt, "Icon_Gem" + k.ToString(CultureInfo.InvariantCulture), panel, new Vector2(0.5f, 0f), new Vector2(80f, 80f), new Vector2(x, 150f), art.Gems[k]),
                30f, k % 2 == 1);
            result.earendGems.Add(Label(rt, "Earned" + k.ToString(CultureInfo.InvariantCulture), panel, new Vector2(0.5f, 0f), new Vector2(160f, 56f),
                new Vector2(x, 236f), "+0", 48f));
        }

        PlayerHudAssembly.BuildStatistics(rt, page, panel, 312f);
        // The statistics block is inserted at 312, so everything underneath it moves down by its
        // height. The panel's height above includes the same amount.
        const float below = PlayerHudAssembly.StatisticsHeight;

        // The chosen name matters beyond tapping: AddClickSound recognises the failed page's
        // doubled claim by it.
        var claim2x = won ? nameof(ResultHandler.Win2xClaim) : nameof(ResultHandler.Fail2xClaim);
        var doubled = ButtonBox(rt, claim2x, panel, new Vector2(0.5f, 0f), new Vector2(520f, 150f), new Vector2(0f, 330f + below), Violet,
            won ? result.Win2xClaim : result.Fail2xClaim);
        Icon(rt, "VideoIcon", doubled, new Vector2(0f, 0.5f), new Vector2(80f, 80f), new Vector2(18f, 0f), art.Video);
        Label(rt, "Caption", doubled, new Vector2(0.5f, 0f), new Vector2(400f, 60f), new Vector2(40f, 10f), "Claim x2", 48f);
        // Fills the list in gem order, so index k is the same kind of gem here, in gems and in
        // earendGems.
        GemTexts(rt, doubled, art, result.x2Gems);
        result.doubleOffer = doubled;
        // The doubled claim is the page's call to action.
        Entrances.Pulse(doubled, realTime: true);

        var claim = won ? nameof(ResultHandler.WinCliam) : nameof(ResultHandler.FailCliam);
        var single = ButtonBox(rt, claim, panel, new Vector2(0.5f, 0f), new Vector2(520f, 150f), new Vector2(0f, 500f + below), Green,
            won ? result.WinCliam : result.FailCliam);
        Label(rt, "Caption", single, new Vector2(0.5f, 0f), new Vector2(400f, 60f), new Vector2(0f, 10f), "Claim", 48f);
        GemTexts(rt, single, art, result.gems);

        // First free row under the claims. On the won page Menu takes it; on the lost page Retry
        // does and Menu moves to 800, before the statistics shift. Either way 50 pixels stay free
        // below Menu.
        var y = 680f + below;
        if (!won)
        {
            TextButton(rt, UIHandler.RetryButton, panel, new Vector2(0f, y), Orange, "Retry", () => hud.OnBtnClick(UIHandler.RetryButton));
            y += 120f;
        }
        TextButton(rt, nameof(ResultHandler.LoadMenu), panel, new Vector2(0f, y), Slate, "Menu", result.LoadMenu, width: 300f, height: 90f);

        // The loading overlay covers the page, so a claim cannot be tapped twice.
        var loading = Box(rt, "LoadingPage", page, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Colour(0.07f, 0.08f, 0.12f, 0.97f), 0f);
        // Replaces the zero size given to Box, so the overlay fills the page.
        loading.GetComponent<RectTransform>()!.Stretch();
        Label(rt, "LoadingText", loading, new Vector2(0.5f, 0.5f), new Vector2(600f, 80f), new Vector2(0f, -60f), "Loading...", 56f);
        var bar = Box(rt, "LoadingBar", loading, new Vector2(0.5f, 0.5f), new Vector2(520f, 36f), new Vector2(0f, 30f), new Colour(0.25f, 0.27f, 0.33f), 18f);
        var fill = Box(rt, "LoadingFill", bar, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, HudArt.Gold, 18f);
        // Stretched with a margin of 4, which leaves a rim of the dark bar visible around the
        // fill.
        fill.GetComponent<RectTransform>()!.Stretch(4f);
        var fillImage = fill.GetComponent<Image>()!;
        fillImage.FillMethod = ImageFillMethod.Horizontal;
        fillImage.FillAmount = 0f;
        result.loadingPage = loading;
        result.loadingfill = fillImage;
        // Hidden until a load begins; the handler has both the overlay and the fill image by now,
        // so it can show it and report progress.
        loading.SetActive(false);
        return page;
    }

    /// <summary>Three small gem amounts along the bottom of a claim button.</summary>
    private static void GemTexts(EngineRuntime rt, GameObject button, Art art, List<Text> texts)
    {
        for (var k = 0; k < 3; k++)
        {
            // Columns start at 90, 230 and 370. Each amount begins 48 after its icon and is 90
            // wide, so the last ends at 508 on a button of 520.
            var x = 90f + k * 140f;
            Icon(rt, "Icon_Gem" + k.ToString(CultureInfo.InvariantCulture), button, new Vector2(0f, 1f), new Vector2(44f, 44f), new Vector2(x, -16f), art.Gems[k]);
            texts.Add(Label(rt, "Amount" + k.ToString(CultureInfo.InvariantCulture), button, new Vector2(0f, 1f), new Vector2(90f, 44f),
                new Vector2(x + 48f, -16f), "+0", 36f, TextAlignment.Left));
        }
    }

    /// <summary>
    /// Read only by Page, which treats any value other than Grow as Slide.
    /// </summary>
    internal enum PageEntrance
    {
        /// <summary>A pop-up: the panel grows in from its centre.</summary>
        Grow,

        /// <summary>A page: the panel drops in from above.</summary>
        Slide,
    }

    /// <summary>
    /// A hidden full-screen page that dims the level and takes every tap, with a centred panel that grows or
    /// slides in. The panels rest a little above the centre: a resting place at the very origin would be taken
    /// afresh on every opening. They animate on real time, as the pause and restart pages open with the game stopped.
    /// </summary>
    internal static (GameObject Page, GameObject Panel) Page(EngineRuntime rt, string name, GameObject root, Vector2 panelSize, PageEntrance entrance)
    {
        var page = rt.CreateObject(name, root.Transform);
        page.AddComponent<RectTransform>().Stretch();
        // This image does two jobs: it darkens the level, and as a full-screen tap target it keeps
        // touches from reaching what lies behind.
        page.AddComponent<Image>().Colour = Dim;
        page.AddComponent<PageTween>();
        var panel = Box(rt, name + "Panel", page, new Vector2(0.5f, 0.5f), panelSize, new Vector2(0f, -12f), PagePanel, 36f);
        if (entrance == PageEntrance.Grow)
            Entrances.Grow(panel, realTime: true);
        else
            Entrances.Slide(panel, MoveTweenAnim.eMOVE_MODE.Up, seconds: 0.6f, realTime: true);
        // Switched off last, after the entrance has been attached to the panel. Callers can go on
        // adding contents to the hidden page.
        page.SetActive(false);
        return (page, panel);
    }

    // ---- the power-ups on the battlefield ----

    private static void BuildPowerUpEffects(EngineRuntime rt)
    {
        // Stands on its own, not under the canvas, because the centres and explosions are
        // positions in the world.
        var controls = rt.CreateObject("PowerUpsControls").AddComponent<PowerUpsControls>();
        var total = rt.CreateObject("TotalBlastRadius", controls.Transform);
        // Set as a world position, so the centre holds wherever the controls object stands.
        total.Transform.Position = TotalBlastCentre;
        controls.totalBlastRadius = total;
        var mega = rt.CreateObject("MegaBlastRadius", controls.Transform);
        mega.Transform.Position = MegaBlastCentre;
        controls.megaBlastRadius = mega;
        // Authored at the blast's centre, while the mega bomb is authored at the origin. Both live
        // longer than they grow, 0.8 against 0.45 seconds and 0.45 against 0.2, so the full-sized
        // ball is seen for a moment before it goes.
        controls.bigExplosionEffect = Explosion(rt, "BigExplosion", TotalBlastCentre, 14f, "#FF8A30", 0.45f, 0.8f);
        controls.megaBom = Explosion(rt, "MegaBomb", Vector3.Zero, 3.2f, "#FFC13B", 0.2f, 0.45f);
    }

    /// <summary>A fireball that swells from its centre and switches itself off.</summary>
    private static GameObject Explosion(EngineRuntime rt, string name, Vector3 at, float size, string hex, float growTime, float lifetime)
    {
        // A template, with both spheres added as template parts, so the explosion is not itself an
        // object in the level.
        var effect = rt.CreateTemplate(name);
        effect.Transform.Position = at;
        var fire = Shapes.Flat(name + "Fire", Colour.FromHex(hex).WithAlpha(0.8f));
        fire.Unlit = true;
        var core = Shapes.Flat(name + "Core", "#FFF4C2");
        core.Unlit = true;
        var ball = Shapes.AddToTemplate(rt, effect.Transform, "Fire", Mesh.Sphere, fire, Vector3.Zero, new Vector3(size));
        // The pale core is 0.55 of the fireball's size, 7.7 for a fireball of 14, and shares its
        // centre.
        var heart = Shapes.AddToTemplate(rt, effect.Transform, "Core", Mesh.Sphere, core, Vector3.Zero, new Vector3(size * 0.55f));
        foreach (var part in new[] { ball, heart })
        {
            // Each sphere has its own burst with the same duration and starting scale, so core and
            // fire swell together and keep their proportion.
            var burst = part.AddComponent<EffectBurst>();
            burst.Duration = growTime;
            burst.StartScale = 0.1f;
        }
        // Sits on the parent, so one timer switches off both spheres. A lifetime shorter than the
        // growth time would cut the swelling short.
        effect.AddComponent<DeActivate>().DisableTime = lifetime;
        return effect;
    }

    // ---- widgets ----

    internal static GameObject Child(EngineRuntime rt, string name, GameObject parent, bool template, Vector2 anchor, Vector2 size, Vector2 position,
        bool anchorAsPivot, bool stretch = false)
    {
        var go = template ? rt.CreateTemplate(name, parent.Transform) : rt.CreateObject(name, parent.Transform);
        var rect = go.AddComponent<RectTransform>();
        if (stretch)
        {
            // A stretched child follows its parent's size, so anchor, size, position and
            // anchorAsPivot are all ignored.
            rect.Stretch();
            return go;
        }
        rect.AnchorMin = rect.AnchorMax = anchor;
        // With the anchor as pivot, the offset runs between matching points of child and parent,
        // such as corner to corner. Otherwise the child's left middle is placed at the anchor and
        // it extends to the right, as the wave line does.
        rect.Pivot = anchorAsPivot ? anchor : new Vector2(0f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return go;
    }

    /// <summary>
    /// Base of Box, Icon and Label. It makes live objects only, so none of these can be used for
    /// the parts of a template.
    /// </summary>
    internal static GameObject Widget(EngineRuntime rt, string name, GameObject parent, Vector2 anchor, Vector2 size, Vector2 position)
    {
        var go = rt.CreateObject(name, parent.Transform);
        go.AddComponent<RectTransform>().Place(anchor, size, position);
        return go;
    }

    /// <summary>
    /// A plain coloured rectangle. Its image is left as a tap target, which buttons and overlays
    /// rely on; a purely decorative box has to switch that off, as the wave strip does.
    /// </summary>
    internal static GameObject Box(EngineRuntime rt, string name, GameObject parent, Vector2 anchor, Vector2 size, Vector2 position, Colour colour, float corner)
    {
        var go = Widget(rt, name, parent, anchor, size, position);
        var image = go.AddComponent<Image>();
        image.Colour = colour;
        image.CornerRadius = corner;
        return go;
    }

    /// <summary>
    /// The name is part of the contract: scripts tap the button by it, and AddClickSound compares
    /// it. The action is attached here, before the click sound.
    /// </summary>
    internal static GameObject ButtonBox(EngineRuntime rt, string name, GameObject parent, Vector2 anchor, Vector2 size, Vector2 position, Colour colour,
        Action onClick)
    {
        var go = Box(rt, name, parent, anchor, size, position, colour, 26f);
        go.AddComponent<Button>().OnClick += onClick;
        return go;
    }

    /// <summary>
    /// Anchored to the panel's top centre, so position.Y is the distance down from the panel's top
    /// edge. The caption is 20 narrower and 10 lower than the button, which keeps long text off the
    /// rounded edge.
    /// </summary>
    internal static GameObject TextButton(EngineRuntime rt, string name, GameObject panel, Vector2 position, Colour colour, string caption, Action onClick,
        float width = 380f, float height = 100f)
    {
        var go = ButtonBox(rt, name, panel, new Vector2(0.5f, 0f), new Vector2(width, height), position, colour, onClick);
        Label(rt, "Caption", go, new Vector2(0.5f, 0.5f), new Vector2(width - 20f, height - 10f), Vector2.Zero, caption, 48f);
        return go;
    }

    /// <summary>
    /// Not a tap target, so a touch on an icon reaches the button beneath it. The aspect is
    /// preserved, so the size is a limit the sprite fits into and it is not distorted.
    /// </summary>
    internal static GameObject Icon(EngineRuntime rt, string name, GameObject parent, Vector2 anchor, Vector2 size, Vector2 position, Sprite sprite)
    {
        var image = Widget(rt, name, parent, anchor, size, position).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image.GameObject;
    }

    /// <summary>A slow, steady turn for icons that should look alive; neighbours turn opposite ways.</summary>
    private static void Spin(GameObject icon, float degreesPerSecond, bool anticlockwise)
    {
        var spin = icon.AddComponent<Rotateobject>();
        spin.speed = degreesPerSecond;
        spin.direction = anticlockwise ? Rotateobject.Direction.anticlockwise : Rotateobject.Direction.clockwise;
    }

    /// <summary>
    /// Returns the Text component and not its object, so callers can store it and rewrite the
    /// content later. The dark outline keeps light text readable over the level.
    /// </summary>
    internal static Text Label(EngineRuntime rt, string name, GameObject parent, Vector2 anchor, Vector2 size, Vector2 position, string content, float fontSize,
        TextAlignment alignment = TextAlignment.Centre)
    {
        var text = Widget(rt, name, parent, anchor, size, position).AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        text.OutlineColour = new Colour(0f, 0f, 0f, 0.55f);
        text.OutlineWidth = 2f;
        return text;
    }
}
