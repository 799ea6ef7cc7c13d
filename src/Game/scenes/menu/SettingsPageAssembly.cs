/*
 * Builds the settings page over the canvas and returns it hidden. The page has no component of its
 * own for its logic: closing, switching the sound and opening the privacy policy are all bound to
 * methods of the MenuManager passed in. In return the manager receives the speaker image and its
 * two sprites, which it needs to show the sound state.
 */
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;
using static Ammoforge.Game.Scenes.Menu.MenuWidgets;

namespace Ammoforge.Game.Scenes.Menu;

/// <summary>The settings page over the world page: the sound switch and the privacy-policy link.</summary>
public static class SettingsPageAssembly
{
    public static GameObject Build(EngineRuntime rt, GameObject canvas, MenuManager menu, MenuArt art)
    {
        var page = Fill(rt, "SettingsPage", canvas);
        // The dim backdrop takes every tap, so nothing behind the page reacts.
        page.AddComponent<Image>().Colour = new Colour(0.02f, 0.03f, 0.08f, 0.78f);

        // The frame is made at the panel's own 560 × 620, so change both sizes together; with
        // keepAspect off, the picture is not held to the sprite's proportions.
        var panel = Picture(rt, "Panel", page, 80f, 300f, 560f, 620f,
            art.Frame(560, 620, MenuPalette.Panel, MenuPalette.PanelEdge, 36f, 6f), keepAspect: false).GameObject;
        page.AddComponent<PageTween>();
        Entrances.Grow(panel);
        Label(rt, "Title", panel, 0f, 30f, 560f, 70f, "SETTINGS", 52f, MenuPalette.Gold);
        var close = PlateButton(rt, "CloseSettings", panel, 476f, 22f, 64f, 64f, MenuPalette.Slot, menu.CloseSettings, 32f).GameObject;
        Picture(rt, "Cross", close, 12f, 12f, 40f, 40f, art.Close());

        var row = Panel(rt, "SoundRow", panel, 40f, 140f, 480f, 160f, MenuPalette.Slot, 26f).GameObject;
        Label(rt, "SoundCaption", row, 30f, 0f, 220f, 160f, "SOUND", 40f, alignment: TextAlignment.Left);
        var switchPlate = PlateButton(rt, "SwitchSound", row, 300f, 20f, 150f, 120f, MenuPalette.Blue, menu.SwitchSound, 30f).GameObject;
        // Picture turns off RaycastTarget, so the icon does not take taps meant for the plate
        // beneath it. It starts with the "on" speaker whatever the actual setting is.
        menu.soundImage = Picture(rt, "SoundImage", switchPlate, 25f, 10f, 100f, 100f, art.Speaker(on: true));
        menu.soundOn = art.Speaker(on: true);
        menu.soundOff = art.Speaker(on: false);

        var privacy = PlateButton(rt, "Privacypolicy", panel, 40f, 340f, 480f, 96f, MenuPalette.PanelLight, menu.Privacypolicy, 26f).GameObject;
        Label(rt, "Caption", privacy, 0f, 0f, 480f, 96f, "PRIVACY POLICY", 36f);
        Label(rt, "Version", panel, 0f, 520f, 560f, 50f, "Ammoforge", 28f, MenuPalette.TextDim, outline: false);
        page.SetActive(false);
        return page;
    }
}
