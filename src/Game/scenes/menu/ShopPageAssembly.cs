using System.Globalization;
using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Content;
using static Ammoforge.Game.Scenes.Menu.MenuWidgets;

namespace Ammoforge.Game.Scenes.Menu;

/// <summary>
/// The shop page with the seven-day calendar: a tile per day with what it pays, dimmed until the day opens and
/// after it was claimed, and the countdown to the next opening. The calendar's manager sits on an object of its
/// own that is always active, so it opens a due day as soon as the menu starts.
/// </summary>
public static class ShopPageAssembly
{
    private const float TickSize = 42f;

    public static GameObject Build(EngineRuntime rt, GameObject canvas, MenuArt art, ShopContent shop)
    {
        var page = Box(rt, "Shop", canvas, 0f, MenuLayout.PageTop, MenuLayout.Width, MenuLayout.PageHeight);
        page.AddComponent<Image>().Colour = MenuPalette.Night;
        page.AddComponent<PageTween>();
        Entrances.Slide(page, MoveTweenAnim.eMOVE_MODE.Right, MenuLayout.Width);
        Label(rt, "Title", page, 0f, 24f, MenuLayout.Width, 70f, "DAILY REWARDS", 52f, MenuPalette.Gold);
        Label(rt, "Subtitle", page, 0f, 92f, MenuLayout.Width, 40f, "Come back every day for a week of gems", 26f, MenuPalette.TextDim, outline: false);

        var calendar = rt.CreateObject("DailyRewardManager").AddComponent<DailyRewardManager>();
        calendar.rewardCooldownHours = shop.DailyReward.CooldownHours;
        calendar.showtime = true;
        var days = shop.DailyReward.Days;
        for (var d = 0; d < days.Count; d++)
        {
            var last = d == days.Count - 1;
            var x = last ? 24f : 24f + (d % 3) * 232f;
            var y = 150f + (d / 3) * 280f;
            var w = last ? 672f : 208f;
            var h = last ? 200f : 260f;
            Tile(rt, page, art, calendar, d, days[d].Gems, x, y, w, h);
        }
        calendar.nextRewardText = Label(rt, "NextReward", page, 0f, 924f, MenuLayout.Width, 60f, "", 34f, MenuPalette.TextDim);
        page.SetActive(false);
        return page;
    }

    private static void Tile(EngineRuntime rt, GameObject page, MenuArt art, DailyRewardManager calendar, int d, IReadOnlyList<int> gems,
        float x, float y, float w, float h)
    {
        var day = d;
        var tile = Picture(rt, "ClaimDailyReward_" + d.ToString(CultureInfo.InvariantCulture), page, x, y, w, h,
            art.Frame((int)w, (int)h, MenuPalette.PanelLight, MenuPalette.Gold, 28f, 5f), keepAspect: false);
        tile.RaycastTarget = true;
        var button = Clickable(tile.GameObject, () => calendar.ClaimDailyReward(day));
        // Days not reached yet are dimmed, but their labels stay readable.
        button.DisabledTint = new Colour(0.8f, 0.8f, 0.86f, 1f);
        calendar.rewardsButtons.Add(button);
        // The day's name keeps clear of the corner where the claimed tick goes.
        calendar.daysText.Add(Label(rt, "Day", tile.GameObject, TickSize + 8f, 10f, w - 2f * (TickSize + 8f), 46f, "", 34f, MenuPalette.Gold));

        var amounts = gems.ToArray();
        calendar.dayRewards.Add(amounts);
        var paying = Array.FindAll(Enumerable.Range(0, amounts.Length).ToArray(), k => amounts[k] > 0);
        var slot = w / paying.Length;
        var gemSize = MathF.Min(100f, h - 130f);
        for (var i = 0; i < paying.Length; i++)
        {
            var kind = paying[i];
            var cx = slot * (i + 0.5f);
            Picture(rt, "Gem_" + kind.ToString(CultureInfo.InvariantCulture), tile.GameObject, cx - gemSize / 2f, 60f, gemSize, gemSize, art.Gem(kind));
            Label(rt, "Amount_" + kind.ToString(CultureInfo.InvariantCulture), tile.GameObject, cx - slot / 2f, 66f + gemSize, slot, 50f,
                "+" + amounts[kind].ToString(CultureInfo.InvariantCulture), 38f);
        }
        var mark = Picture(rt, "Claimed", tile.GameObject, w - TickSize - 6f, 10f, TickSize, TickSize, art.Check());
        calendar.claimedMarks.Add(mark.GameObject);
    }
}
