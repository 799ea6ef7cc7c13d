/*
 * Builds the home page in two layers: a holder, and inside it a full-size page with badge, title
 * and hint. The page starts hidden, and a MenuHomePage on the holder is given both the menu and
 * the page.
 */
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.UI;
using static Ammoforge.Game.Scenes.Menu.MenuWidgets;

namespace Ammoforge.Game.Scenes.Menu;

/// <summary>What the page area shows once the back button has closed the gun page: the game's badge and a hint.</summary>
public static class HomePageAssembly
{
    public static void Build(EngineRuntime rt, GameObject canvas, MenuManager menu, MenuArt art)
    {
        var holder = Box(rt, "Home", canvas, 0f, MenuLayout.PageTop, MenuLayout.Width, MenuLayout.PageHeight);
        var page = Fill(rt, "HomePage", holder);
        page.AddComponent<Image>().Colour = MenuPalette.Night;
        page.AddComponent<PageTween>();
        Entrances.Grow(Picture(rt, "Badge", page, 235f, 200f, 250f, 250f, art.Badge()).GameObject);
        Label(rt, "Title", page, 0f, 480f, MenuLayout.Width, 100f, "AMMOFORGE", 84f, MenuPalette.Gold);
        Label(rt, "Hint", page, 60f, 620f, 600f, 120f, "Pick a tab below: choose a world, arm your bases, or visit the shop.", 32f,
            MenuPalette.TextDim, outline: false).Wrap = true;
        // The component sits on the holder because the holder stays active; on the page it would
        // be switched off together with it.
        var watcher = holder.AddComponent<MenuHomePage>();
        watcher.menu = menu;
        watcher.page = page;
        page.SetActive(false);
    }
}
