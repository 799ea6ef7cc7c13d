/*
 * Builds the more-games and advert parts of the menu on a canvas and world page that the caller
 * has already made. Build puts two buttons on the world page, then creates both pages and finally
 * a separate hook object. Each page gets the component that handles its taps, and the builders
 * hand that component the image or button it works on.
 */
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Scenes.Menu;
using static Ammoforge.Game.Scenes.Menu.MenuWidgets;

namespace Ammoforge.Game.Scenes.Kit;

/// <summary>
/// The kit's part of the menu: the more-games and follow buttons on the world page, the more-games page, the
/// menu ad page over everything, and the hook that tells the ad manager the menu has opened.
/// </summary>
public static class MenuKitAssembly
{
    public static void Build(EngineRuntime rt, GameObject canvas, GameObject worldPage, MenuArt art)
    {
        // The action is empty because the page it opens does not exist yet; the real handler is
        // added once BuildMoreGamesPage has returned.
        var more = PlateButton(rt, "MoreGames", worldPage, 24f, 300f, 190f, 64f, MenuPalette.Video, () => { }, 32f);
        Label(rt, "Caption", more.GameObject, 0f, 0f, 190f, 64f, "MORE GAMES", 26f);
        // The ad manager is looked up at each tap, not while the menu is built, so a tap with no
        // instance present does nothing.
        var follow = PlateButton(rt, "ShowSocialBtns", worldPage, 506f, 300f, 190f, 64f, MenuPalette.Blue,
            () => AdManager.instance?.ShowSocialBtns(), 32f);
        Label(rt, "Caption", follow.GameObject, 0f, 0f, 190f, 64f, "FOLLOW US", 26f);

        var page = BuildMoreGamesPage(rt, canvas, art);
        more.OnClick += () => page.SetActive(true);
        BuildMenuAdPage(rt, canvas, art);
        rt.CreateObject("MenuAdHook").AddComponent<MenuAdHook>();
    }

    private static GameObject BuildMoreGamesPage(EngineRuntime rt, GameObject canvas, MenuArt art)
    {
        var page = Fill(rt, "MoreGamesPage", canvas);
        page.AddComponent<Image>().Colour = MenuPalette.Shade;
        page.AddComponent<PageTween>();
        var games = page.AddComponent<OtherGameController>();
        var panel = Panel(rt, "Panel", page, 60f, 220f, 600f, 820f, MenuPalette.Panel, 36f).GameObject;
        Label(rt, "Title", panel, 0f, 30f, 600f, 70f, "MORE GAMES", 46f, MenuPalette.Gold);
        // Starts with no sprite. The picture and the play button below share one handler, so a tap
        // on either does the same.
        var picture = SpriteButton(rt, "MGBtnClick", panel, 40f, 120f, 520f, 560f, null, games.MGBtnClick, keepAspect: true);
        games.OtherGameImage = picture.GetComponent<Image>();
        var play = PlateButton(rt, "MGPlay", panel, 130f, 700f, 340f, 90f, MenuPalette.Play, games.MGBtnClick);
        Label(rt, "Caption", play.GameObject, 0f, 0f, 340f, 90f, "PLAY FREE", 38f);
        Entrances.Pulse(play.GameObject, delay: 1.3f, realTime: true);
        // Overhangs the panel's top right corner: 526 + 84 = 610 on a panel 600 wide, and 20 above
        // its top edge.
        var close = PlateButton(rt, "MoreGamesClose", panel, 526f, -20f, 84f, 84f, MenuPalette.AccentDark, games.Close, 42f);
        Picture(rt, "Cross", close.GameObject, 14f, 14f, 56f, 56f, art.Close());
        page.SetActive(false);
        return page;
    }

    private static void BuildMenuAdPage(EngineRuntime rt, GameObject canvas, MenuArt art)
    {
        var page = Fill(rt, "MenuAdPage", canvas);
        page.AddComponent<PageTween>();
        page.AddComponent<Image>().Colour = Colour.Black;
        var ad = page.AddComponent<MenuAdPage>();
        var picture = Fill(rt, "MenuAdClick", page);
        ad.MenuAdImg = picture.AddComponent<RawImage>();
        MenuWidgets.Clickable(picture, ad.MenuAdClick);
        var close = PlateButton(rt, "MenuAdClose", page, 612f, 24f, 84f, 84f, MenuPalette.AccentDark, ad.Close, 42f);
        Picture(rt, "Cross", close.GameObject, 14f, 14f, 56f, 56f, art.Close());
        // The whole button object is handed over, so switching it off takes the cross with it.
        ad.CloseBtn = close.GameObject;
    }
}
