/*
 * Assembles the upgrade page as a hidden object and wires its widgets into the gun manager. Build
 * makes the page root, the header and the gun panel, then calls Track once per row. The row index
 * t ties everything together: it picks the name, colour, icon, gem kind and handlers, and it is
 * also the order in which the row's widgets join the manager's lists. The caller gets the page
 * back inactive and has to activate it to show it.
 */
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;
using static Ammoforge.Game.Scenes.Menu.MenuWidgets;

namespace Ammoforge.Game.Scenes.Menu;

/// <summary>
/// The upgrade page over the gun page: the gun with its level, and a row per track (damage, fire rate, health)
/// with its fill bar, value, next gain, gem price and the video offer shown when the price is out of reach.
/// </summary>
public static class UpgradePageAssembly
{
    /// <summary>
    /// These arrays and the two handler switches below share one index: 0 damage, 1 fire rate, 2
    /// health. Reordering one means reordering them all.
    /// </summary>
    private static readonly string[] TrackNames = ["DAMAGE", "FIRE RATE", "HEALTH"];
    /// <summary>
    /// Used as object names for the buttons; the click itself goes through BuyHandler, so changing
    /// a string here does not change what is called.
    /// </summary>
    private static readonly string[] BuyHandlers = ["UpgradeDamege", "UpgradeFireRate", "UpgradeHealth"];
    private static readonly string[] VideoHandlers = ["UpgradeDamageVideo", "UpgradeFireRateVideo", "UpgradeHealthVideo"];
    private static readonly Colour[] BarColours = [Colour.FromHex("#FF7A45"), Colour.FromHex("#5CC8FF"), Colour.FromHex("#FF4D6D")];

    public static GameObject Build(EngineRuntime rt, GameObject canvas, MenuManager menu, GunSelctionManager guns, MenuArt art)
    {
        var page = Box(rt, "GunUpgradePage", canvas, 0f, MenuLayout.PageTop, MenuLayout.Width, MenuLayout.PageHeight);
        page.AddComponent<Image>().Colour = MenuPalette.Night;
        page.AddComponent<PageTween>();
        Entrances.Slide(page, MoveTweenAnim.eMOVE_MODE.Up, MenuLayout.Height);
        GunPageAssembly.BackButton(rt, page, menu, art);
        Label(rt, "Title", page, 124f, 16f, 472f, 84f, "UPGRADE", 50f, MenuPalette.Gold);

        var hero = Picture(rt, "GunPanel", page, 24f, 116f, 672f, 300f,
            art.Frame(672, 300, MenuPalette.Panel, MenuPalette.PanelEdge, 32f, 6f), keepAspect: false).GameObject;
        guns.gunNameText = Label(rt, "GunName", hero, 20f, 16f, 632f, 56f, "", 42f);
        guns.gunIcon = Picture(rt, "GunIcon", hero, 136f, 76f, 400f, 170f, null);
        var badge = Panel(rt, "LevelBadge", hero, 236f, 236f, 200f, 50f, MenuPalette.Accent, 25f).GameObject;
        guns.upgradeleveltext = Label(rt, "Level", badge, 0f, 0f, 200f, 50f, "LEVEL 0", 30f);

        // Rows are 178 tall and step by 192, so they start at y = 436, 628 and 820 with 14 between
        // them.
        for (var t = 0; t < 3; t++)
            Track(rt, page, guns, art, t, 436f + t * 192f);
        page.SetActive(false);
        return page;
    }

    private static void Track(EngineRuntime rt, GameObject page, GunSelctionManager guns, MenuArt art, int t, float y)
    {
        var row = Picture(rt, "Track_" + TrackNames[t], page, 24f, y, 672f, 178f,
            art.Frame(672, 178, MenuPalette.Panel, MenuPalette.PanelEdge, 28f, 5f), keepAspect: false).GameObject;
        Picture(rt, "Icon", row, 20f, 18f, 64f, 64f, art.TrackIcon(t));
        Label(rt, "Name", row, 96f, 14f, 300f, 40f, TrackNames[t], 30f, alignment: TextAlignment.Left);
        guns.gunTotalValText.Add(Label(rt, "Value", row, 96f, 56f, 150f, 44f, "0", 36f, alignment: TextAlignment.Left));
        guns.gunAddingValText.Add(Label(rt, "Gain", row, 246f, 56f, 150f, 44f, "", 30f, MenuPalette.Gain, TextAlignment.Left));

        Panel(rt, "BarBack", row, 20f, 120f, 384f, 34f, MenuPalette.Slot, 17f);
        // Inset by 6 on each side of the bar's back: 26 to 398 inside 20 to 404.
        var fill = Panel(rt, "Fill", row, 26f, 126f, 372f, 22f, BarColours[t], 11f);
        fill.FillMethod = ImageFillMethod.Horizontal;
        guns.gunDetailsFillbar.Add(fill);

        var buy = PlateButton(rt, BuyHandlers[t], row, 420f, 16f, 232f, 76f, MenuPalette.Accent, BuyHandler(guns, t), 24f).GameObject;
        var offer = buy.AddComponent<GemOffer>();
        // t is this call's own parameter, so each row's delegates keep their own track; the price
        // is asked for whenever the delegate runs and so follows later upgrades.
        offer.Kind = () => t;
        offer.Price = () => guns.NextUpgradePrice(t);
        Picture(rt, "Gem", buy, 10f, 8f, 60f, 60f, art.Gem(t));
        guns.gunupgradePeiceText.Add(Label(rt, "Price", buy, 70f, 0f, 154f, 76f, "0", 36f));

        var video = PlateButton(rt, VideoHandlers[t], row, 420f, 100f, 232f, 62f, MenuPalette.Video, VideoHandler(guns, t), 22f).GameObject;
        Picture(rt, "Video", video, 20f, 8f, 54f, 46f, art.Video());
        Label(rt, "Caption", video, 70f, 0f, 150f, 62f, "FREE", 28f);
        guns.upgradevideoButtons.Add(video);
    }

    /// <summary>
    /// The last arm takes 2 and anything else, so a fourth track needs an arm of its own here and
    /// in VideoHandler.
    /// </summary>
    private static Action BuyHandler(GunSelctionManager guns, int t) => t switch
    {
        0 => guns.UpgradeDamege,
        1 => guns.UpgradeFireRate,
        _ => guns.UpgradeHealth,
    };

    private static Action VideoHandler(GunSelctionManager guns, int t) => t switch
    {
        0 => guns.UpgradeDamageVideo,
        1 => guns.UpgradeFireRateVideo,
        _ => guns.UpgradeHealthVideo,
    };
}
