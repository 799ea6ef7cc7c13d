/*
 * Builds the kit's four pop-ups on one canvas, in drawing order, with the exit question last so
 * that it covers the others. Each builder lays a darkening page over the screen, centres a panel
 * on it, and adds a controller component whose methods the buttons call. The controller is created
 * before its buttons, because their click handlers are bound to that instance, and it is then
 * given references to the labels and buttons it works with. The social and exit controllers sit on
 * a holder above the page they show, so hiding the page leaves them active. Pulses and grows run
 * on real time, so a paused game does not freeze them.
 */
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Content;
using Ammoforge.Game.Presentation;
using Ammoforge.Game.Scenes.Menu;
using static Ammoforge.Game.Scenes.Menu.MenuWidgets;

namespace Ammoforge.Game.Scenes.Kit;

/// <summary>
/// The kit's pop-ups that every scene can show, on one canvas that survives scene loads: the rate and share
/// pages, the social-buttons panel and the exit pop-up (drawn last, over everything but the toast).
/// </summary>
public static class KitPagesAssembly
{
    /// <summary>Above every scene's pages, below the toast.</summary>
    public const int SortOrder = 1500;

    /// <summary>
    /// The canvas hangs under the given parent and so shares its lifetime; that parent must survive
    /// scene loads for the pop-ups to do so. The coin amounts are needed by the social panel alone.
    /// </summary>
    public static void Build(EngineRuntime rt, Transform parent, MenuArt art, SocialCoinsKitSettings coins)
    {
        var canvas = rt.CreateObject("KitPagesCanvas", parent);
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        // Later children are drawn over earlier ones, so the order of these four calls decides
        // which pop-up covers which.
        BuildRatePage(rt, canvas, art);
        BuildSharePage(rt, canvas, art);
        BuildSocialPanel(rt, canvas, art, coins);
        BuildExitPopUp(rt, canvas);
    }

    private static void BuildRatePage(EngineRuntime rt, GameObject canvas, MenuArt art)
    {
        var page = Shade(rt, "RatePage", canvas);
        // Added before the buttons because the star, rate, thank-you and close handlers below are
        // methods of this instance.
        var rate = page.AddComponent<RatePage>();
        var popUp = Dialog(rt, page, 440f, 560f);
        rate.PopUp = popUp;
        Label(rt, "Title", popUp, 0f, 40f, 600f, 70f, "ENJOYING THE GAME?", 46f, MenuPalette.Gold);
        rate.Desc = Label(rt, "Desc", popUp, 40f, 120f, 520f, 90f, "Tap a star to tell us how you like it.", 30f, MenuPalette.TextDim, outline: false);
        rate.Desc.Wrap = true;
        // Both star pictures are made once and shared by the five stars.
        var lit = GameArt.Star(lit: true);
        var dim = GameArt.Star(lit: false);
        for (var i = 0; i < 5; i++)
        {
            // A copy for each turn of the loop. The lambda would otherwise capture the loop
            // variable itself, which stands at 5 once the loop ends, and each star would report
            // the same number.
            var count = i + 1;
            // Stars are 96 wide and 106 apart: they start at 40, 146, 252, 358 and 464, and the
            // last ends at 560, leaving the same margin of 40 on both sides of the 600-wide panel.
            var star = SpriteButton(rt, "StarClick_" + count, popUp, 40f + i * 106f, 230f, 96f, 96f, dim, () => rate.StarClick(count), keepAspect: true);
            // The lit star is a child of the dim one and exactly covers it, so switching this
            // object on or off lights or dims the star. Entry i of FillStars belongs to star i +
            // 1.
            var fill = Picture(rt, "FillStar_" + count, star.GameObject, 0f, 0f, 96f, 96f, lit);
            rate.FillStars.Add(fill.GameObject);
        }
        rate.RateBtn = PlateButton(rt, "RateClick", popUp, 130f, 370f, 340f, 100f, MenuPalette.Play, rate.RateClick).GameObject;
        Entrances.Pulse(rate.RateBtn, realTime: true);
        Label(rt, "Caption", rate.RateBtn, 0f, 0f, 340f, 100f, "RATE NOW", 40f);
        // Takes the same rectangle as the rate button, so the two are meant to be shown one at a
        // time; moving one means moving the other.
        rate.ThankYouBtn = PlateButton(rt, "ThankYouClick", popUp, 130f, 370f, 340f, 100f, MenuPalette.Blue, rate.ThankYouClick).GameObject;
        Label(rt, "Caption", rate.ThankYouBtn, 0f, 0f, 340f, 100f, "THANK YOU", 40f);
        CloseButton(rt, "RateClose", popUp, art, rate.Close);
    }

    private static void BuildSharePage(EngineRuntime rt, GameObject canvas, MenuArt art)
    {
        var page = Shade(rt, "SharePage", canvas);
        // The share and close buttons below call methods of this component, so it has to exist
        // first.
        var share = page.AddComponent<SharePage>();
        var popUp = Dialog(rt, page, 440f, 460f);
        share.PopUp = popUp;
        Label(rt, "Title", popUp, 0f, 40f, 600f, 70f, "TELL YOUR FRIENDS", 46f, MenuPalette.Gold);
        share.Desc = Label(rt, "Desc", popUp, 40f, 130f, 520f, 120f, "Like the game? Let your friends know and defend the bases together.", 30f,
            MenuPalette.TextDim, outline: false);
        share.Desc.Wrap = true;
        var button = PlateButton(rt, "ShareClick", popUp, 130f, 300f, 340f, 100f, MenuPalette.Play, share.ShareClick);
        // The pulse sits on the button and not on the panel, which the page component receives as
        // PopUp, so their tweens stay on separate objects.
        Entrances.Pulse(button.GameObject, realTime: true);
        Label(rt, "Caption", button.GameObject, 0f, 0f, 340f, 100f, "SHARE", 40f);
        share.CloseBtn = CloseButton(rt, "ShareClose", popUp, art, share.Close);
    }

    private static void BuildSocialPanel(EngineRuntime rt, GameObject canvas, MenuArt art, SocialCoinsKitSettings coins)
    {
        // The controller lives on this holder and the page is its child, so the page can be
        // switched off without switching off the controller.
        var holder = Fill(rt, "SocialBtnsController", canvas);
        var page = Shade(rt, "SocialBtns", holder);
        var popUp = Dialog(rt, page, 440f, 370f);
        Entrances.Grow(popUp, realTime: true);
        Label(rt, "Title", popUp, 0f, 40f, 600f, 70f, "FOLLOW US", 46f, MenuPalette.Gold);
        // The follow reward is paid through the reward pages, in gems.
        Label(rt, "Desc", popUp, 40f, 120f, 520f, 60f, "and earn gems", 30f, MenuPalette.TextDim, outline: false);
        // The reward amounts and the panel are set before the component is attached; its button
        // and label references follow in the loop, since the buttons need its click methods.
        var social = holder.AddComponent(new SocialBtnsController
        {
            Panel = page,
            FBRewardCoins = coins.Facebook,
            YoutubeRewardCoins = coins.Youtube,
            TwitterRewardCoins = coins.Twitter,
            InstagramRewardCoins = coins.Instagram,
        });
        (string Name, string Service, Action Click)[] services =
        [
            ("FacebookClick", "Facebook", social.FacebookClick),
            ("YoutubeClick", "YouTube", social.YoutubeClick),
            ("TwitterClick", "Twitter", social.TwitterClick),
            ("InstagramClick", "Instagram", social.InstagramClick),
        ];
        // The order of this list is a contract: the index also picks the badge in KitArt.Social (0
        // Facebook, 1 YouTube, 2 Twitter, otherwise Instagram) and the case in the switch below.
        // Reordering one means reordering all three.
        for (var i = 0; i < services.Length; i++)
        {
            // All four buttons take the same place, 100 from the left and 210 from the top, so
            // they lie on top of one another and just one can be seen at a time.
            var button = PlateButton(rt, services[i].Name, popUp, 100f, 210f, 400f, 120f, MenuPalette.PanelLight, services[i].Click, 30f);
            Picture(rt, "Badge", button.GameObject, 16f, 10f, 100f, 100f, KitArt.Social(i));
            Label(rt, "Service", button.GameObject, 130f, 8f, 250f, 50f, services[i].Service, 30f, MenuPalette.Text);
            // Starts empty; the label goes to the controller, which also holds the reward amounts.
            var text = Label(rt, "Coins", button.GameObject, 130f, 56f, 250f, 56f, "", 40f, MenuPalette.Gold);
            switch (i)
            {
                case 0: social.FacebookBtn = button.GameObject; social.FBCoinsTxt = text; break;
                case 1: social.YoutubeBtn = button.GameObject; social.YoutubeCoinsTxt = text; break;
                case 2: social.TwitterBtn = button.GameObject; social.TwitterCoinsTxt = text; break;
                default: social.InstagramBtn = button.GameObject; social.InstagramCoinsTxt = text; break;
            }
        }
        // Closing goes through the ad manager instead of the controller. When there is no manager,
        // the tap does nothing.
        CloseButton(rt, "HideSocialBtns", popUp, art, () => AdManager.instance?.HideSocialBtns());
        // Made outside a scene load, the component woke before its panel was filled in.
        page.SetActive(false);
    }

    private static void BuildExitPopUp(EngineRuntime rt, GameObject canvas)
    {
        // As with the social panel, the component sits on the holder and only the child page is
        // switched off at the end.
        var holder = Fill(rt, "ExitPopUp", canvas);
        var exit = holder.AddComponent<ExitPopUp>();
        var page = Shade(rt, "PopUp_NoAd", holder);
        exit.PopUp_NoAd = page;
        var popUp = Dialog(rt, page, 440f, 360f);
        // The game stands still while the question is open, so it grows in on real time.
        Entrances.Grow(popUp, realTime: true);
        Label(rt, "Title", popUp, 0f, 50f, 600f, 70f, "QUIT THE GAME?", 50f, MenuPalette.Text);
        Label(rt, "Desc", popUp, 40f, 130f, 520f, 60f, "Your progress is saved.", 30f, MenuPalette.TextDim, outline: false);
        // The two answers fill the 600-wide panel evenly: YES spans 40 to 290 and NO spans 310 to
        // 560, with a gap of 20 between them.
        var yes = PlateButton(rt, "YesClick", popUp, 40f, 220f, 250f, 100f, MenuPalette.AccentDark, exit.YesClick);
        Label(rt, "Caption", yes.GameObject, 0f, 0f, 250f, 100f, "YES", 42f);
        var no = PlateButton(rt, "NoClick", popUp, 310f, 220f, 250f, 100f, MenuPalette.Play, exit.NoClick);
        Label(rt, "Caption", no.GameObject, 0f, 0f, 250f, 100f, "NO", 42f);
        // The promotion sits under the panel, so the panel has no gap when there is none.
        var ad = PlateButton(rt, "ExitAdClick", popUp, 110f, 390f, 380f, 90f, MenuPalette.Video, exit.ExitAdClick, 45f);
        Label(rt, "Caption", ad.GameObject, 0f, 0f, 380f, 90f, "MORE GAMES", 36f);
        // The component gets the promotion button as an object of its own, apart from the panel's
        // two answers. The button starts at 390, which is 30 below the panel's bottom edge at 360.
        exit.ExitAdBtn = ad.GameObject;
        // Made outside a scene load, the component woke before its pop-up existed.
        page.SetActive(false);
    }

    /// <summary>A page over the whole screen, darkening what is behind and taking every tap.</summary>
    private static GameObject Shade(EngineRuntime rt, string name, GameObject canvas)
    {
        // The image fills the screen and carries the shade colour; the dialog is added to this
        // page later and so is drawn over it.
        var page = Fill(rt, name, canvas);
        page.AddComponent<Image>().Colour = MenuPalette.Shade;
        page.AddComponent<PageTween>();
        return page;
    }

    /// <summary>The pop-up's panel, centred across the screen with its top at <paramref name="top"/>; entrances move it from here.</summary>
    private static GameObject Dialog(EngineRuntime rt, GameObject page, float top, float height)
    {
        // Two objects on purpose: the holder keeps the resting place and size, while the panel
        // inside fills it and is the one returned, so a tween on the panel leaves the layout
        // alone. A left edge of 60 and a width of 600 centre it on a page 720 wide.
        var holder = Box(rt, "PopUpHolder", page, 60f, top, 600f, height);
        var panel = Fill(rt, "PopUp", holder);
        var plate = panel.AddComponent<Image>();
        plate.Colour = MenuPalette.Panel;
        plate.CornerRadius = 36f;
        return panel;
    }

    private static GameObject CloseButton(EngineRuntime rt, string name, GameObject popUp, MenuArt art, Action onClick)
    {
        // Hangs over the panel's top right corner: it spans 526 to 610 on a 600-wide panel, 10
        // past the right edge, and starts 20 above the top. The cross is 56 wide with 14 on each
        // side, which centres it in 84.
        var button = PlateButton(rt, name, popUp, 526f, -20f, 84f, 84f, MenuPalette.AccentDark, onClick, 42f);
        Picture(rt, "Cross", button.GameObject, 14f, 14f, 56f, 56f, art.Close());
        return button.GameObject;
    }
}
