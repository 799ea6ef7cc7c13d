/*
 * Exercises the power-up tab of the gun page: unlocking a power-up for gems or a video, then
 * adding charges at 10 gems or one video each. Tests save data, open the menu, switch to the tab
 * and tap buttons named by power-up index; power-up n is paid in gems of kind n.
 * GamePlayerData.SetGems adds to the balance here and does not replace it, which the expected
 * numbers rely on.
 */
using Ammoforge.Game.Tests.Menu;

namespace Ammoforge.Game.Tests.Progression;

public class PowerUpTests
{
    /// <summary>The menu on the power-up tab; <paramref name="before"/> writes saved data first.</summary>
    private static MenuFixture PowerUpTab(Action<MenuFixture>? before = null)
    {
        // Saved data goes in before Open so that the menu is built from it.
        var menu = new MenuFixture(withKit: true);
        before?.Invoke(menu);
        menu.Open();
        menu.TapAll("OnGunSelection", "SwitchTab");
        return menu;
    }

    private static PowerUpManager Tab(MenuFixture menu) => menu.Runtime.FindObjectOfType<PowerUpManager>()!;

    [Fact]
    public void A_fresh_install_shows_the_three_power_ups_locked_with_their_prices()
    {
        using var menu = PowerUpTab();
        var tab = Tab(menu);
        Assert.Equal(1, menu.Guns.tabIndex);
        Assert.False(menu.Guns.gunsPage!.ActiveSelf);
        Assert.Equal(["80", "120", "100"], tab.powerUpPriceText.Select(t => t.Content));
        Assert.All(tab.powerUpsImage, i => Assert.Same(tab.lockImage, i.Sprite));
        Assert.All(tab.powerUps, p => Assert.False(p.ActiveSelf));
        // A locked power-up offers its purchase and hides the button for charges; unlocking swaps
        // the two.
        for (var p = 0; p < 3; p++)
            Assert.True(menu.IsShown("BuyPowerUp_" + p) && !menu.IsShown("AddPower_" + p));

        menu.Tap("SwitchTab");
        Assert.Equal(0, menu.Guns.tabIndex);
        Assert.True(menu.Guns.gunsPage.ActiveSelf && !menu.Guns.powerUpsPage!.ActiveSelf);
    }

    [Fact]
    public void Mega_blast_for_120_gems_is_refused_at_100_and_unlocked_at_130_with_one_charge()
    {
        using var menu = PowerUpTab();
        menu.Tap("BuyPowerUp_1");
        Assert.Equal(100, GamePlayerData.GetGems(1));
        Assert.Equal("", GamePlayerData.IsPowerUnlock(1));

        // Adds 30 to the 100 left by the refused purchase. 130 - 120 = 10 then proves both the
        // price and that the refusal took nothing.
        GamePlayerData.SetGems(1, 30);
        menu.Tap("BuyPowerUp_1");
        Assert.Equal(10, GamePlayerData.GetGems(1));
        Assert.Equal("10", menu.Menu.gemsValText[1].Content);
        Assert.Equal("true", GamePlayerData.IsPowerUnlock(1));
        var tab = Tab(menu);
        Assert.Equal("x 1", tab.powerVal[1].Content);
        Assert.Same(tab.UnlockImage, tab.powerUpsImage[1].Sprite);
        Assert.True(menu.IsShown("AddPower_1") && !menu.IsShown("BuyPowerUp_1"));
    }

    [Fact]
    public void A_charge_costs_exactly_10_gems_and_is_refused_at_9()
    {
        // The power-up is saved as unlocked without a charge count, yet one purchase ends at 2: an
        // unlocked power-up starts from one charge. The balance of 10 is the exact price and must
        // be accepted.
        using var menu = PowerUpTab(m =>
        {
            m.Prefs.SetString("Power2", "true");
            m.Prefs.SetInt("Gem2", 10);
        });
        menu.Tap("AddPower_2");
        Assert.Equal(0, GamePlayerData.GetGems(2));
        Assert.Equal(2, GamePlayerData.PowerVal(2));
        Assert.Equal("x 2", Tab(menu).powerVal[2].Content);

        // Adds 9 to an empty balance, one gem short of a charge.
        GamePlayerData.SetGems(2, 9);
        menu.Tap("AddPower_2");
        Assert.Equal(9, GamePlayerData.GetGems(2));
        Assert.Equal(2, GamePlayerData.PowerVal(2));
    }

    [Fact]
    public void Videos_unlock_total_blast_and_add_a_charge_each_time()
    {
        using var menu = PowerUpTab();
        menu.Tap("UnlockPowerByVideo_0");
        menu.WatchVideo();
        Assert.Equal("true", GamePlayerData.IsPowerUnlock(0));
        Assert.Equal(100, GamePlayerData.GetGems(0));

        // The unlock brings the first charge and the two videos one more each, giving 3.
        menu.Tap("AddPowerOnVideo_0");
        menu.WatchVideo();
        menu.Tap("AddPowerOnVideo_0");
        menu.WatchVideo();
        Assert.Equal(3, GamePlayerData.PowerVal(0));
        Assert.Equal("x 3", Tab(menu).powerVal[0].Content);
    }
}
