/*
 * Drives the gun upgrade page through a real menu: saved keys go in first, the menu opens, buttons
 * are tapped, and results are read from the page's labels and from GamePlayerData. A gun's record
 * is text of the form damage_fireRate_health, and the level shown is the sum of the three. Damage
 * is paid in gems of kind 0, fire rate in kind 1 and health in kind 2, with 100 of each at the
 * start unless a test saves another balance. One test carries the bought levels into a level
 * scene, and the last checks the gain text alone.
 */
using System.Globalization;
using Ammoforge.Game.Content;
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Tests.Menu;

namespace Ammoforge.Game.Tests.Progression;

public class GunUpgradeTests
{
    /// <summary>The shipped catalogue with gun 1's level-1 entry replaced.</summary>
    private static MenuSceneSettings WithGun1Level1(Func<UpgradeLevelContent, UpgradeLevelContent> change)
    {
        // The shipped catalogue is shared by the tests, so the level list is copied and the
        // records are rebuilt with `with`; changing the entry in place would leak into other
        // tests. Index 1 holds the values and prices of level 1, which is what a gun at level 0 is
        // offered.
        var shipped = MenuFixture.Content.Upgrades;
        var gun1 = shipped.Guns[0];
        var levels = gun1.Levels.ToArray();
        levels[1] = change(levels[1]);
        UpgradesContent upgrades = new([gun1 with { Levels = levels }, .. shipped.Guns.Skip(1)]);
        return MenuFixture.Settings() with { Upgrades = upgrades };
    }

    /// <summary>
    /// The menu on the upgrade page of gun 1 (whose record the first run writes as 0_0_0);
    /// <paramref name="before"/> writes saved data after that.
    /// </summary>
    private static MenuFixture UpgradePage(MenuSceneSettings? settings = null, Action<MenuFixture>? before = null)
    {
        // The order matters: seeding writes gun 1's record as 0_0_0, so `before` has to run after
        // it or its own record would be overwritten, and both must come before Open for the menu
        // to start from that data.
        var menu = new MenuFixture(settings, withKit: true);
        GamePlayerData.SeedFirstRun(menu.Log);
        before?.Invoke(menu);
        menu.Open();
        menu.TapAll("OnGunSelection", "Upgrade_1");
        return menu;
    }

    [Fact]
    public void A_gun_never_upgraded_shows_level_0_and_its_first_upgrade_writes_its_record()
    {
        using var menu = new MenuFixture();
        // Gun 2 has to be owned before its upgrade page can be used; it is given no upgrade
        // record.
        menu.Prefs.SetString("Guns2", "true");
        menu.Open();
        menu.TapAll("OnGunSelection", "Upgrade_2");
        var page = menu.Guns;
        Assert.Equal("LEVEL 0", page.upgradeleveltext!.Content);
        Assert.Equal("Twinner", page.gunNameText!.Content);
        Assert.Same(page.allGunsIcon[2], page.gunIcon!.Sprite);
        // Opening the page leaves the record unwritten. An empty record reads as level 0, and only
        // the purchase below stores one.
        Assert.Equal("", GamePlayerData.GetPlayerUpgrade(2));

        // Twinner: damage 3 → 4 for 60 gems of kind 0; fire rate 0.7 → 0.65 s; health 45 → 55; top level 8, 0.45 s, 115.
        Assert.Equal(["3", "0.7", "45"], page.gunTotalValText.Select(t => t.Content));
        // Every track shows its improvement the same way: the shorter fire-rate delay is a gain too.
        Assert.Equal(["+1", "+0.05", "+10"], page.gunAddingValText.Select(t => t.Content));
        Assert.Equal(["60", "60", "45"], page.gunupgradePeiceText.Select(t => t.Content));
        // Damage and health fill as current over top value, 3/8 and 45/115. Fire rate is turned
        // round, top over current (0.45/0.7, about 0.64), because a shorter delay is better and
        // the bar must still grow with upgrades.
        Assert.Equal(3f / 8f, page.gunDetailsFillbar[0].FillAmount, 4);
        Assert.Equal(0.45f / 0.7f, page.gunDetailsFillbar[1].FillAmount, 4);
        Assert.Equal(45f / 115f, page.gunDetailsFillbar[2].FillAmount, 4);
        // With 100 gems of each kind the prices 60, 60 and 45 are all affordable, so no video is
        // offered in their place.
        Assert.All(page.upgradevideoButtons, b => Assert.False(b.ActiveSelf));

        // 100 - 60 leaves 40, and both the stored balance and the menu's gem label must follow at
        // once.
        menu.Tap("UpgradeDamege");
        Assert.Equal("1_0_0", GamePlayerData.GetPlayerUpgrade(2));
        Assert.Equal(40, GamePlayerData.GetGems(0));
        Assert.Equal("40", menu.Menu.gemsValText[0].Content);
        Assert.Equal(("LEVEL 1", "4"), (page.upgradeleveltext.Content, page.gunTotalValText[0].Content));
    }

    [Fact]
    public void Record_2_5_1_shows_level_8_with_the_fire_rate_at_its_maximum()
    {
        // 2 + 5 + 1 gives the level 8. Five is the top of a track, so fire rate has neither a
        // price nor a gain left to show.
        using var menu = UpgradePage(before: m => m.Prefs.SetString("SGunNo1", "2_5_1"));
        var page = menu.Guns;
        Assert.Equal("LEVEL 8", page.upgradeleveltext!.Content);
        Assert.Equal((2, 5, 1), (page.damageUpIndex, page.fireRateUpIndex, page.helthUpIndex));
        Assert.Equal(("Max", ""), (page.gunupgradePeiceText[1].Content, page.gunAddingValText[1].Content));
        Assert.False(page.upgradevideoButtons[1].ActiveSelf);
        Assert.Equal(1f, page.gunDetailsFillbar[1].FillAmount, 4);
        Assert.Equal("0.35", page.gunTotalValText[1].Content);

        // A further fire-rate upgrade, by gems or by video, changes nothing.
        menu.Tap("UpgradeFireRate");
        // Called directly because the video button is hidden at the maximum; the method itself has
        // to refuse, whatever the page shows.
        page.UpgradeFireRateVideo();
        Assert.Equal("2_5_1", GamePlayerData.GetPlayerUpgrade(1));
        Assert.Equal(100, GamePlayerData.GetGems(1));
    }

    [Fact]
    public void A_price_of_12_point_9_takes_12_gems()
    {
        // Gems are whole numbers, so the fraction of a price is dropped and not rounded: 12.9
        // takes 12 and 100 becomes 88, while the label keeps the full 12.9.
        using var menu = UpgradePage(WithGun1Level1(l => l with { DamagePrice = 12.9f }));
        Assert.Equal("12.9", menu.Guns.gunupgradePeiceText[0].Content);
        menu.Tap("UpgradeDamege");
        Assert.Equal(88, GamePlayerData.GetGems(0));
        Assert.Equal("1_0_0", GamePlayerData.GetPlayerUpgrade(1));
    }

    [Fact]
    public void A_price_beyond_the_balance_offers_the_video_and_refuses_the_gems()
    {
        var settings = WithGun1Level1(l => l with { HealthPrice = 50f });
        // 40 gems against a price of 50: the video is offered for health alone, since damage is
        // paid from another kind whose balance is still enough. GamePlayerData is reached
        // statically, so this menu is disposed before the next one starts.
        using (var menu = UpgradePage(settings, m => m.Prefs.SetInt("Gem2", 40)))
        {
            Assert.True(menu.IsShown("UpgradeHealthVideo"));
            Assert.False(menu.IsShown("UpgradeDamageVideo"));
            // A refused purchase must leave both the balance and the record as they were.
            menu.Tap("UpgradeHealth");
            Assert.Equal(40, GamePlayerData.GetGems(2));
            Assert.Equal("0_0_0", GamePlayerData.GetPlayerUpgrade(1));

            // The video gives the level without gems.
            menu.Tap("UpgradeHealthVideo");
            menu.WatchVideo();
            Assert.Equal("0_0_1", GamePlayerData.GetPlayerUpgrade(1));
            Assert.Equal(40, GamePlayerData.GetGems(2));
        }
        // The boundary case: a balance equal to the price is enough, so 50 - 50 leaves 0 and the
        // level is gained.
        using (var menu = UpgradePage(settings, m => m.Prefs.SetInt("Gem2", 50)))
        {
            Assert.False(menu.IsShown("UpgradeHealthVideo"));
            menu.Tap("UpgradeHealth");
            Assert.Equal(0, GamePlayerData.GetGems(2));
            Assert.Equal("0_0_1", GamePlayerData.GetPlayerUpgrade(1));
            // The next level's price is now beyond the empty balance.
            Assert.True(menu.IsShown("UpgradeHealthVideo"));
        }
    }

    [Fact]
    public void A_video_for_a_track_at_level_5_changes_nothing()
    {
        using var menu = UpgradePage(before: m => m.Prefs.SetString("SGunNo1", "5_4_0"));
        Assert.False(menu.IsShown("UpgradeDamageVideo"));
        // The button is hidden for a full track, so the method is called directly to show that
        // even a watched video cannot lift damage to 6.
        menu.Guns.UpgradeDamageVideo();
        menu.WatchVideo();
        Assert.Equal("5_4_0", GamePlayerData.GetPlayerUpgrade(1));

        // Fire rate at 4 still has one level to gain, which proves that the video path works here;
        // the repeat at 5 must then change nothing.
        menu.Guns.UpgradeFireRateVideo();
        menu.WatchVideo();
        Assert.Equal("5_5_0", GamePlayerData.GetPlayerUpgrade(1));
        menu.Guns.UpgradeFireRateVideo();
        menu.WatchVideo();
        Assert.Equal("5_5_0", GamePlayerData.GetPlayerUpgrade(1));
    }

    [Fact]
    public void A_damaged_record_reads_as_level_0_and_says_so()
    {
        // Only the unreadable part falls back to 0. The other two tracks keep their values, so the
        // page shows 0 + 1 + 2 = 3.
        using var menu = UpgradePage(before: m => m.Prefs.SetString("SGunNo1", "x_1_2"));
        Assert.Equal("LEVEL 3", menu.Guns.upgradeleveltext!.Content);
        Assert.Contains(menu.Log.Lines, l => l.Message.Contains("'x'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first row is level 1 on all three tracks, the second is the untouched gun. Page, gun and
    /// base must agree on the same three numbers.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 0.51f, 55f)]
    [InlineData(false, 2, 0.55f, 45f)]
    public void Bought_levels_are_what_the_level_plays_and_level_0_is_the_gun_as_it_was(bool buy, int power, float interval, float health)
    {
        using var menu = UpgradePage();
        if (buy)
        {
            // Each tap spends a different kind of gem, so one purchase cannot use up the balance
            // of the next.
            menu.TapAll("UpgradeDamege", "UpgradeFireRate", "UpgradeHealth");
            Assert.Equal("1_1_1", GamePlayerData.GetPlayerUpgrade(1));
        }
        // The page shows what the level will play.
        var shown = menu.Guns.gunTotalValText.Select(t => t.Content).ToArray();
        Assert.Equal(new[] { power, interval, health }.Select(v => v.ToString(CultureInfo.InvariantCulture)), shown);
        menu.TapAll("MapSelection", "PlayGame");
        menu.Seconds(1f);
        Assert.Equal("GameScene_1", menu.Runtime.Scenes.ActiveScene.Name);

        var level = Corvane.GameManager.Instance;
        var gun = (Corvane.MachineGun)level.CurrentGuns[0];
        var home = level.players[0].GetComponent<Corvane.PlayerController>()!;
        // Power and interval belong to the gun, while health goes to the player's base, which must
        // start full at the upgraded value.
        Assert.Equal((power, interval), (gun.GunPower, gun.ShootInterval));
        Assert.Equal((health, health), (home.StartingHealth, home.Health));
        Assert.Equal(health.ToString(CultureInfo.InvariantCulture), home.healthValText!.Text);
        // A full base fills its bar the same, whatever its health: a touch over full.
        Assert.Equal(45f / 100f * 2.23f, home.healthFillBar!.FillAmount, 4);
        // Level 0 must equal the plain gun catalogue, so a mismatch between the upgrade table's
        // first entry and the gun's own values fails here.
        if (!buy)
        {
            var catalogue = MenuFixture.Content.Guns.Guns[0];
            Assert.Equal((catalogue.GunPower, catalogue.ShootInterval), (gun.GunPower, gun.ShootInterval));
        }
    }

    /// <summary>
    /// When `grows` is true the gain is next - current (12.5 - 10 = +2.5); otherwise it is current
    /// - next (0.5 - 0.46 = +0.04), so a plus means better either way. Raw float subtraction would
    /// not print as exactly 0.04, hence the check on the shown digits. No change reads +0, and the
    /// decimal sign follows the current culture.
    /// </summary>
    [Theory]
    [InlineData(12.5f, 10f, true, "en-US", "+2.5")]
    [InlineData(0.46f, 0.5f, false, "en-US", "+0.04")]
    [InlineData(0.55f, 0.5f, false, "en-US", "-0.05")]
    [InlineData(8f, 10f, true, "en-US", "-2")]
    [InlineData(20f, 20f, true, "en-US", "+0")]
    [InlineData(14.5f, 12f, true, "de-DE", "+2,5")]
    public void Gains_show_the_improvement_with_its_sign_and_the_shown_digits(float next, float current, bool grows, string culture, string expected)
    {
        // The current culture is ambient state, so it is put back in the finally block even when
        // the assertion fails; otherwise code running later could format numbers the German way.
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(expected, GunSelctionManager.Gain(next, current, grows));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
