/*
 * Builds the strip along the top of the menu canvas and hands its three value labels to the menu
 * manager through `gemsValText`, in gem-kind order.
 */
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.UI;
using static Ammoforge.Game.Scenes.Menu.MenuWidgets;

namespace Ammoforge.Game.Scenes.Menu;

/// <summary>The gem bar across the top: one balance per gem kind, shown on every page.</summary>
public static class TopBarAssembly
{
    public static void Build(EngineRuntime rt, GameObject canvas, MenuManager menu, MenuArt art)
    {
        var bar = Panel(rt, "TopBar", canvas, 0f, 0f, MenuLayout.Width, MenuLayout.TopBarHeight, MenuPalette.Night).GameObject;
        Panel(rt, "Edge", bar, 0f, MenuLayout.TopBarHeight - 4f, MenuLayout.Width, 4f, MenuPalette.PanelEdge);
        Entrances.Slide(bar, MoveTweenAnim.eMOVE_MODE.Up, MenuLayout.TopBarHeight);
        const float pill = 214f;
        for (var kind = 0; kind < 3; kind++)
        {
            // Each pill is 214 wide with a gap of 12, so they start at x = 18, 244 and 470 and the
            // last ends at 684.
            var x = 18f + kind * (pill + 12f);
            var box = Panel(rt, "GemBalance_" + kind, bar, x, 24f, pill, 64f, MenuPalette.Slot, 32f).GameObject;
            Picture(rt, "GemIcon", box, -6f, -8f, 80f, 80f, art.Gem(kind));
            var text = Label(rt, "GemValue_" + kind, box, 70f, 0f, pill - 86f, 64f, "0", 36f, alignment: TextAlignment.Right);
            // Labels are appended in loop order, so in a list that starts empty the index is the
            // gem kind.
            menu.gemsValText.Add(text);
        }
    }
}
