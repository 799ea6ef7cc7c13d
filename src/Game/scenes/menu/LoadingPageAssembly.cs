/*
 * Builds the loading page with a badge, a caption and a progress bar, and returns it hidden. The
 * bar's fill is handed to the menu through loadefillBar, so progress is shown by changing its
 * FillAmount.
 */
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;
using static Ammoforge.Game.Scenes.Menu.MenuWidgets;

namespace Ammoforge.Game.Scenes.Menu;

/// <summary>The page over everything while a level loads: the game's badge and a bar that fills with the load.</summary>
public static class LoadingPageAssembly
{
    public static GameObject Build(EngineRuntime rt, GameObject canvas, MenuManager menu, MenuArt art)
    {
        var page = Fill(rt, "LoadingPage", canvas);
        page.AddComponent<Image>().Colour = MenuPalette.Night;
        Picture(rt, "Badge", page, 210f, 380f, 300f, 300f, art.Badge());
        Label(rt, "Title", page, 0f, 720f, MenuLayout.Width, 100f, "AMMOFORGE", 84f, MenuPalette.Gold);
        Label(rt, "Caption", page, 0f, 930f, MenuLayout.Width, 60f, "LOADING...", 36f, MenuPalette.TextDim);
        Panel(rt, "BarBack", page, 100f, 1000f, 520f, 44f, MenuPalette.Slot, 22f);
        // The fill sits 6 inside the back plate on all sides: 106 = 100 + 6 and 508 = 520 - 12.
        var fill = Panel(rt, "LoadingFill", page, 106f, 1006f, 508f, 32f, MenuPalette.Accent, 16f);
        fill.FillMethod = ImageFillMethod.Horizontal;
        // The bar starts empty; with horizontal filling the amount grows sideways.
        fill.FillAmount = 0f;
        menu.loadefillBar = fill;
        page.SetActive(false);
        return page;
    }
}
