using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Scenes.Menu;
using static Ammoforge.Game.Scenes.Menu.MenuWidgets;

namespace Ammoforge.Game.Scenes.Kit;

/// <summary>The start-up's loading screen: the game's badge and name, "Loading N%" and a bar, over everything while the menu loads.</summary>
public static class LoadingScreenAssembly
{
    /// <summary>Over the menu's pages while the menu is being built behind it.</summary>
    public const int SortOrder = 1000;

    public static void Build(EngineRuntime rt, Transform parent, AdManager ads, MenuArt art)
    {
        var canvas = rt.CreateObject("Loading", parent);
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        var page = Fill(rt, "LoadingScreen", canvas);
        page.AddComponent<Image>().Colour = MenuPalette.Night;
        page.AddComponent<PageTween>();
        // The badge breathes while the game loads.
        var badge = Picture(rt, "Badge", page, 210f, 330f, 300f, 300f, art.Badge()).GameObject;
        Entrances.Pulse(badge, peak: 1.04f, delay: 0.2f, realTime: true);
        Label(rt, "Title", page, 0f, 670f, MenuLayout.Width, 100f, "AMMOFORGE", 84f, MenuPalette.Gold);
        ads.LoadingTxt = Label(rt, "LoadingTxt", page, 0f, 930f, MenuLayout.Width, 60f, "Loading 0%", 36f, MenuPalette.TextDim);
        Panel(rt, "BarBack", page, 100f, 1000f, 520f, 44f, MenuPalette.Slot, 22f);
        var bar = Panel(rt, "LoadingBar", page, 106f, 1006f, 508f, 32f, MenuPalette.Accent, 16f);
        bar.FillMethod = ImageFillMethod.Horizontal;
        bar.FillAmount = 0f;
        ads.LoadingBar = bar;
        ads.Loading = canvas;
        canvas.SetActive(false);
    }
}
