/*
 * Builds the records page over the canvas, hidden, and the button on the world page that opens it.
 * The RecordsPage component sits on the page object, supplies the handlers for both the opening
 * and the closing button, and receives one array of text cells per world. Those cells start at "0"
 * and are kept in world order, so the component can fill them in later by index.
 */
using System.Globalization;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Content;
using static Ammoforge.Game.Scenes.Menu.MenuWidgets;

namespace Ammoforge.Game.Scenes.Menu;

/// <summary>The "Records" button on the world page and the page it opens: one row per world.</summary>
public static class RecordsPageAssembly
{
    /// <summary>
    /// The order fixes what each cell index means in RecordsPage.Rows. Four columns of 90 starting
    /// at x 280 end at 640, the right edge of the row plates (20 + 620), so a fifth would run past
    /// them.
    /// </summary>
    private static readonly string[] Columns = ["TRIES", "WINS", "BEST", "TIER"];

    public static RecordsPage Build(EngineRuntime rt, GameObject canvas, GameObject worldPage, MenuArt art, IReadOnlyList<WorldContent> worlds)
    {
        var page = Fill(rt, "RecordsPage", canvas);
        page.AddComponent<Image>().Colour = new Colour(0.02f, 0.03f, 0.08f, 0.78f);
        // Added before the buttons are made, because they bind its Close and Open methods.
        var records = page.AddComponent<RecordsPage>();
        var rowHeight = 70f;
        // Room for the headings, the rows and a bottom margin. Five worlds give 190 + 350 + 30 =
        // 570, and centring on the 1280 canvas puts the panel's top at 355.
        var height = 190f + worlds.Count * rowHeight + 30f;
        var panel = Picture(rt, "Panel", page, 30f, (MenuLayout.Height - height) / 2f, 660f, height,
            art.Frame(660, (int)height, MenuPalette.Panel, MenuPalette.PanelEdge, 36f, 6f), keepAspect: false).GameObject;
        page.AddComponent<PageTween>();
        Entrances.Grow(panel);
        Label(rt, "Title", panel, 0f, 30f, 660f, 70f, "RECORDS", 52f, MenuPalette.Gold);
        var close = PlateButton(rt, "CloseRecords", panel, 576f, 22f, 64f, 64f, MenuPalette.Slot, records.Close, 32f).GameObject;
        Picture(rt, "Cross", close, 12f, 12f, 40f, 40f, art.Close());

        Label(rt, "WorldHeader", panel, 30f, 120f, 250f, 50f, "WORLD", 26f, MenuPalette.TextDim, TextAlignment.Left, outline: false);
        for (var c = 0; c < Columns.Length; c++)
            Label(rt, "Header" + c.ToString(CultureInfo.InvariantCulture), panel, 280f + c * 90f, 120f, 90f, 50f, Columns[c], 24f, MenuPalette.TextDim,
                outline: false);
        for (var w = 0; w < worlds.Count; w++)
        {
            var y = 180f + w * rowHeight;
            Panel(rt, "Row" + w.ToString(CultureInfo.InvariantCulture), panel, 20f, y, 620f, rowHeight - 8f, w % 2 == 0 ? MenuPalette.Slot : MenuPalette.PanelLight, 16f)
                .RaycastTarget = false;
            Label(rt, "World" + w.ToString(CultureInfo.InvariantCulture), panel, 34f, y, 250f, rowHeight - 8f,
                (w + 1).ToString(CultureInfo.InvariantCulture) + "  " + worlds[w].Name, 28f, alignment: TextAlignment.Left);
            // A fresh array per world; sharing one would make all entries of Rows point at the
            // last world's labels.
            var cells = new Text[Columns.Length];
            for (var c = 0; c < Columns.Length; c++)
                cells[c] = Label(rt, "Record" + w.ToString(CultureInfo.InvariantCulture) + "_" + c.ToString(CultureInfo.InvariantCulture), panel,
                    280f + c * 90f, y, 90f, rowHeight - 8f, "0", 32f);
            records.Rows.Add(cells);
        }
        // Hidden only once its content is built; the button that opens it hangs on the world page,
        // so it is not hidden along with it.
        page.SetActive(false);

        // Between the kit's two buttons under the banner.
        var button = PlateButton(rt, "OnRecords", worldPage, 245f, 300f, 230f, 64f, MenuPalette.AccentDark, records.Open, 32f).GameObject;
        Picture(rt, "Trophy", button, 16f, 9f, 46f, 46f, art.Trophy());
        Label(rt, "Caption", button, 64f, 0f, 156f, 64f, "RECORDS", 28f);
        return records;
    }
}
