using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;
using static Ammoforge.Game.Scenes.Menu.MenuWidgets;

namespace Ammoforge.Game.Scenes.Menu;

/// <summary>
/// The three tabs across the bottom (guns, worlds, shop). A tab's own image is its highlight; its first child
/// carries the drop shadow of its icon and grows when the tab is highlighted.
/// </summary>
public static class TabBarAssembly
{
    public static void Build(EngineRuntime rt, GameObject canvas, MenuManager menu, MenuArt art)
    {
        var top = MenuLayout.Height - MenuLayout.TabBarHeight;
        var bar = Panel(rt, "TabBar", canvas, 0f, top, MenuLayout.Width, MenuLayout.TabBarHeight, MenuPalette.Night).GameObject;
        Panel(rt, "Edge", bar, 0f, 0f, MenuLayout.Width, 4f, MenuPalette.PanelEdge);
        Entrances.Slide(bar, MoveTweenAnim.eMOVE_MODE.Down, MenuLayout.TabBarHeight);
        menu.gunselectionButton = Tab(rt, bar, 0, "OnGunSelection", "GUNS", art.Crosshair(), art, menu.OnGunSelection);
        menu.mapsecButton = Tab(rt, bar, 1, "MapSelection", "WORLDS", art.MapIcon(), art, menu.MapSelection);
        menu.shopButton = Tab(rt, bar, 2, "OnShop", "SHOP", art.Chest(), art, menu.OnShop);
    }

    private static Image Tab(EngineRuntime rt, GameObject bar, int slot, string handler, string caption, Sprite icon, MenuArt art, Action onClick)
    {
        const float w = 228f, h = 132f;
        var x = 6f + slot * (w + 6f);
        var tab = Box(rt, handler, bar, x, 10f, w, h);
        var highlight = tab.AddComponent<Image>();
        highlight.Sprite = art.Frame((int)w, (int)h, MenuPalette.Accent, MenuPalette.AccentDark, 28f, 5f);
        highlight.Enabled = false;
        Clickable(tab, onClick);

        // Child 0: the icon, whose own image is its shadow; the icon itself is drawn a little above it.
        var iconBox = Centred(rt, "Icon", tab, w / 2f, 52f, 70f, 70f);
        var shadow = iconBox.AddComponent<Image>();
        shadow.Sprite = icon;
        shadow.Colour = new Colour(0f, 0f, 0f, 0.45f);
        shadow.PreserveAspect = true;
        shadow.Enabled = false;
        var glyph = Box(rt, "Glyph", iconBox, -3f, -5f, 70f, 70f).AddComponent<Image>();
        glyph.Sprite = icon;
        glyph.PreserveAspect = true;

        Label(rt, "Caption", tab, 0f, 92f, w, 36f, caption, 28f);
        HitArea(rt, tab);
        tab.Transform.GetChild(0).LocalScale = Vector3.One;
        return highlight;
    }
}
