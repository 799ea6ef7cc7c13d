using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;
using static Ammoforge.Game.Scenes.Menu.MenuWidgets;

namespace Ammoforge.Game.Scenes.Menu;

/// <summary>
/// The world page: the shown world's banner (its picture, name and number), the settings button, the arrows that
/// step through the worlds and the play button. Its middle is left open for the 3D world map behind it.
/// </summary>
public static class WorldPageAssembly
{
    public static GameObject Build(EngineRuntime rt, GameObject canvas, MenuManager menu, MenuArt art)
    {
        var page = Box(rt, "WorldSelection", canvas, 0f, MenuLayout.PageTop, MenuLayout.Width, MenuLayout.PageHeight);
        page.AddComponent<PageTween>();
        Entrances.Slide(page, MoveTweenAnim.eMOVE_MODE.Left, MenuLayout.Width);

        // The banner: the world's picture in a frame, its number in a badge and its name below.
        var banner = Picture(rt, "BannerFrame", page, 24f, 22f, 672f, 262f,
            art.Frame(672, 262, MenuPalette.Panel, MenuPalette.PanelEdge, 30f, 6f), keepAspect: false).GameObject;
        menu.mapBg = Picture(rt, "MapBackground", banner, 12f, 12f, 648f, 190f, null, keepAspect: false);
        Panel(rt, "NameStrip", banner, 12f, 150f, 648f, 52f, new Colour(0f, 0f, 0f, 0.35f));
        Label(rt, "WorldLabel", banner, 30f, 150f, 300f, 52f, "WORLD", 30f, MenuPalette.Gold, TextAlignment.Left);
        menu.mapName = Label(rt, "MapName", banner, 12f, 204f, 648f, 52f, "", 40f);
        var badge = Panel(rt, "NumberBadge", banner, 24f, 22f, 92f, 92f, MenuPalette.Accent, 46f).GameObject;
        Panel(rt, "Inner", badge, 6f, 6f, 80f, 80f, MenuPalette.AccentDark, 40f);
        menu.mapNo = Label(rt, "MapNo", badge, 0f, 0f, 92f, 92f, "1", 50f);

        var gear = PlateButton(rt, "OnSettings", banner, 580f, 22f, 76f, 76f, new Colour(0f, 0f, 0f, 0.45f), menu.OnSettings, 38f).GameObject;
        Picture(rt, "Gear", gear, 10f, 10f, 56f, 56f, art.Gear());

        // Arrows either side of the map.
        var previous = PlateButton(rt, "PrevousWorld", page, 16f, 420f, 96f, 130f, new Colour(0.08f, 0.1f, 0.2f, 0.6f), menu.PrevousWorld, 30f).GameObject;
        Picture(rt, "Arrow", previous, 12f, 29f, 72f, 72f, art.Arrow(right: false));
        var next = PlateButton(rt, "NextWorld", page, MenuLayout.Width - 112f, 420f, 96f, 130f, new Colour(0.08f, 0.1f, 0.2f, 0.6f), menu.NextWorld, 30f).GameObject;
        Picture(rt, "Arrow", next, 12f, 29f, 72f, 72f, art.Arrow(right: true));

        // The play button, with a soft shadow plate under it.
        Panel(rt, "PlayShadow", page, 156f, 862f, 408f, 118f, new Colour(0f, 0f, 0f, 0.3f), 40f);
        var play = Picture(rt, "PlayGame", page, 150f, 850f, 420f, 118f,
            art.Frame(420, 118, MenuPalette.Play, MenuPalette.PlayDark, 40f, 6f), keepAspect: false).GameObject;
        Clickable(play, menu.PlayGame);
        Picture(rt, "PlayIcon", play, 70f, 27f, 64f, 64f, art.Play());
        Label(rt, "PlayCaption", play, 130f, 0f, 240f, 118f, "PLAY", 60f);
        Entrances.Pulse(play, peak: 1.04f);
        menu.playButton = play;
        return page;
    }
}
