/*
 * Walks the menu and a level through their pages and collects what ContrastAudit.Failures reports
 * for each, so that one run lists all unreadable texts together. The taps form one continuous
 * path: a page can only be reached if the steps before it have closed or opened the right ones.
 * Each Look lets a second pass before it measures. The remaining tests check that the tick on a
 * claimed day covers no text, and that the ratio itself is computed correctly.
 */
using Ammoforge.Game.Tests.Hud;
using Ammoforge.Game.Tests.Menu;

namespace Ammoforge.Game.Tests.Presentation;

/// <summary>Every text of every page, menu and level, keeps 4.5 : 1 against what is drawn behind it.</summary>
public sealed class ContrastTests
{
    [Fact]
    public void Every_menu_page_keeps_its_texts_readable()
    {
        using var menu = new MenuFixture();
        menu.Prefs.SetString("Guns2", "true");
        menu.Open();
        var failures = new List<string>();
        // Waits before measuring because boxes and tints are still changing while a page slides or
        // grows in.
        void Look(string where, bool inactiveToo = false)
        {
            menu.Seconds(1f);
            failures.AddRange(ContrastAudit.Failures(menu.Runtime, where, inactiveToo));
        }
        Look("world page");
        menu.Tap("OnSettings");
        Look("settings");
        menu.Tap("CloseSettings");
        menu.Tap("OnGunSelection");
        Look("gun page");
        menu.Tap("SwitchTab");
        Look("power-ups");
        // The second tap on the same switch returns to the guns, where the upgrade button is.
        menu.Tap("SwitchTab");
        menu.Tap("Upgrade_1");
        Look("upgrade page");
        menu.Tap("BackButton");
        menu.Tap("OnShop");
        // The days not reached yet are switched off, and their labels must still read.
        Look("calendar, day 1 open", inactiveToo: true);
        menu.Tap("ClaimDailyReward_0");
        Look("calendar, day 1 claimed", inactiveToo: true);
        // Switched on directly, because tapping play would go on to load a level and leave the
        // menu.
        menu.Menu.loadingPage!.SetActive(true);
        Look("loading");
        // Asserted once at the end, so an early failure does not hide those on later pages.
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void Every_level_page_keeps_its_texts_readable()
    {
        using var hud = new HudFixture().Start();
        var failures = new List<string>();
        // Unlike the menu's version, this one leaves the texts of switched-off buttons exempt.
        void Look(string where)
        {
            hud.Game.Seconds(1f);
            failures.AddRange(ContrastAudit.Failures(hud.Game.Runtime, where));
        }
        Look("HUD");
        hud.Tap("OnPause");
        Look("pause");
        hud.Tap("Call_LF");
        Look("restart over pause");
        // Closes the restart question first and then the pause page beneath it, so that the
        // ability button can be reached.
        hud.Tap("Btn_LFBack");
        hud.Tap("ResumeGame");
        hud.Tap("Show_AbilityPage");
        Look("abilities");
        hud.Tap("Select_Ability_0");
        // The result pages are switched on by hand, which saves winning or losing a level. The
        // first is switched off again so that it does not lie under or over the second.
        hud.Hud.levelComplete!.SetActive(true);
        Look("level complete");
        hud.Hud.levelComplete.SetActive(false);
        hud.Hud.levelFaild!.SetActive(true);
        Look("level failed");
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public void A_claimed_days_tick_keeps_clear_of_the_days_name_and_amounts()
    {
        using var menu = new MenuFixture();
        menu.Open();
        menu.Tap("OnShop");
        menu.Tap("ClaimDailyReward_0");
        menu.Seconds(1f);
        var tree = new Ammoforge.Engine.UI.UiTree();
        tree.Build(menu.Runtime);
        var tile = menu.Find("ClaimDailyReward_0")!.Transform;
        var mark = tile.Find("Claimed")!.GameObject;
        Assert.True(mark.ActiveSelf);
        var markBox = Box(tree, mark);
        // Only texts directly under the tile are compared, and the message names the one that is
        // covered.
        foreach (var item in tree.Items)
            if (item.Graphic is Ammoforge.Engine.UI.Text && item.Graphic.Transform.Parent == tile)
                Assert.False(Overlap(markBox, item.Rect), $"the tick covers '{item.Graphic.Name}'");
    }

    /// <summary>
    /// Boxes that merely share an edge do not overlap: one spanning 0 to 10 and one starting at 10
    /// fail the strict test 10 &lt; 10.
    /// </summary>
    private static bool Overlap(Ammoforge.Engine.UI.UiRect a, Ammoforge.Engine.UI.UiRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Throws when the object is not drawn, since an empty box would let the overlap check pass
    /// without testing anything.
    /// </summary>
    private static Ammoforge.Engine.UI.UiRect Box(Ammoforge.Engine.UI.UiTree tree, Ammoforge.Engine.Core.GameObject go)
    {
        foreach (var item in tree.Items)
            if (item.Graphic.GameObject == go)
                return item.Rect;
        throw new InvalidOperationException(go.Name + " is not drawn");
    }

    /// <summary>
    /// White on black gives (1 + 0.05) / (0 + 0.05) = 21. Values are compared to one decimal place.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", "#000000", 21f)]
    [InlineData("#777777", "#FFFFFF", 4.48f)]
    [InlineData("#FFD23F", "#2D3B68", 7.51f)]
    public void The_ratio_is_the_wcag_one(string a, string b, float ratio) =>
        Assert.Equal(ratio, ContrastAudit.Ratio(Ammoforge.Engine.Graphics.Colour.FromHex(a), Ammoforge.Engine.Graphics.Colour.FromHex(b)), 1);
}
