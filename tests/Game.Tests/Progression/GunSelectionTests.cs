/*
 * Drives the gun page, where guns are bought, equipped and placed on bases. Four saved keys carry
 * the state: "Guns" plus a number for owned, "Gun" plus a number for equipped, "Player" plus a
 * position for an open base and "PlayerGun" plus a position for the gun standing there. Positions
 * count from 0, while the test names count bases from 1. Tapping an owned gun that is not equipped
 * sets changegun, and the next tap on an open base completes the placement.
 */
using Ammoforge.Engine.Animation;
using Ammoforge.Game.Tests.Menu;
using Corvane;

namespace Ammoforge.Game.Tests.Progression;

public class GunSelectionTests
{
    /// <summary>The menu on the gun page; <paramref name="before"/> writes saved data first.</summary>
    private static MenuFixture GunPage(Action<MenuFixture>? before = null)
    {
        var menu = new MenuFixture(withKit: true);
        // The saved data must be in place before Open and the page tap, as the page shows what it
        // finds there. The fixture already exists at this point, so the callback can use
        // GamePlayerData too.
        before?.Invoke(menu);
        menu.Open();
        menu.Tap("OnGunSelection");
        return menu;
    }

    /// <summary>
    /// Without a position the gun is owned but stands nowhere. With one, the open base, the gun on
    /// it and the equipped mark are written together, because the page expects them to agree.
    /// </summary>
    private static void Own(MenuFixture menu, int gun, int position = -1)
    {
        menu.Prefs.SetString("Guns" + gun, "true");
        if (position < 0)
            return;
        menu.Prefs.SetString("Player" + position, "true");
        menu.Prefs.SetInt("PlayerGun" + position, gun);
        menu.Prefs.SetString("Gun" + gun, "true");
    }

    [Fact]
    public void A_fresh_install_shows_gun_1_on_base_1_as_the_only_equipped_gun()
    {
        using var menu = GunPage();
        var guns = menu.Guns;

        // The index is the gun number, so the single UNEQUIP at index 1 belongs to gun 1.
        Assert.Equal(["EQUIP", "UNEQUIP", "EQUIP", "EQUIP", "EQUIP", "EQUIP", "EQUIP"], guns.gunStatusText.Select(t => t.Content));
        Assert.Equal(1, GamePlayerData.TotalPlayers());
        Assert.Same(guns.allGunsIcon[1], guns.slectedGunImages[0].Sprite);
        Assert.Same(guns.UnlockImage, guns.gunposSelected[0].Sprite);
        Assert.All(guns.slectedGunImages.Skip(1), i => Assert.Same(guns.lockIcon, i.Sprite));
        // Position 0 is open from the start and offers no unlock button; position 1 is still
        // closed and does.
        Assert.True(menu.IsShown("UnlockPlayer_1"));
        Assert.False(menu.IsShown("UnlockPlayer_0"));

        // Gun 1 is owned and equipped; gun 2 is for sale at its shop price or three videos.
        Assert.True(menu.IsShown("UnequicGun_1") && menu.IsShown("Upgrade_1") && !menu.IsShown("BuyGun_1"));
        var card = guns.gunButtons[2];
        Assert.True(menu.IsShown("BuyGun_2") && !menu.IsShown("UnequicGun_2"));
        Assert.Equal(("100", "0/3"), (card.gemvalueText!.Content, card.videoCountText!.Content));
        // Gun 2 is paid in gems of kind 1, so its card carries the icon at index 1.
        Assert.Same(card.allgems[1], card.gemIcon!.Sprite);
        Assert.Same(guns.gunButtons[1].selectedImages[0], guns.gunButtons[1].buttonImages[0].Sprite);
        Assert.Same(card.lockImages[0], card.buttonImages[0].Sprite);
    }

    [Fact]
    public void The_last_equipped_gun_cannot_be_taken_off()
    {
        using var menu = GunPage();
        // The same button equips and takes off, depending on the gun's state. Gun 1 is equipped,
        // so this asks to take it off, which is refused to keep at least one gun in play.
        menu.Tap("UnequicGun_1");

        Assert.Equal("true", GamePlayerData.CheckGunIsAvalable(1));
        Assert.Equal(1, GamePlayerData.PlayerGun(0));
        Assert.Equal("UNEQUIP", menu.Guns.gunStatusText[1].Content);
        Assert.Contains(menu.Log.Lines, l => l.Message == "1 Gun Is Selected");
    }

    [Fact]
    public void With_guns_1_and_3_equipped_taking_3_off_empties_its_base()
    {
        using var menu = GunPage(m => Own(m, 3, position: 1));
        Assert.Equal(2, GamePlayerData.TotalPlayers());

        menu.Tap("UnequicGun_3");
        // Gun number 0 stands for an empty base. Icon 0 is the picture for it, and such a base no
        // longer counts in TotalPlayers.
        Assert.Equal(0, GamePlayerData.PlayerGun(1));
        Assert.Equal("false", GamePlayerData.CheckGunIsAvalable(3));
        Assert.Equal(1, GamePlayerData.TotalPlayers());
        Assert.Equal("EQUIP", menu.Guns.gunStatusText[3].Content);
        Assert.Same(menu.Guns.allGunsIcon[0], menu.Guns.slectedGunImages[1].Sprite);
        Assert.Contains(menu.Log.Lines, l => l.Message == "Selected Gun=2");
    }

    [Fact]
    public void A_150_gem_gun_is_refused_at_100_gems_and_bought_at_150_opening_base_2()
    {
        // Gun 3 costs 150 gems of kind 0 in the shipped shop.
        using var menu = GunPage();
        menu.Tap("BuyGun_3");
        Assert.Equal(100, GamePlayerData.GetGems(0));
        // A refused purchase leaves the balance and the owned flag as they were.
        Assert.Equal("", GamePlayerData.IsGunUnlock(3));
        Assert.Contains(menu.Log.Lines, l => l.Message == "Not Enough Gems");

        // Adds 50 to the 100 in hand, which matches the price exactly and leaves 0 after the
        // purchase.
        GamePlayerData.SetGems(0, 50);
        menu.Tap("BuyGun_3");
        Assert.Equal(0, GamePlayerData.GetGems(0));
        Assert.Equal("0", menu.Menu.gemsValText[0].Content);
        Assert.Equal("true", GamePlayerData.IsGunUnlock(3));
        // One new gun opens one base: position 1 opens, position 2 stays closed.
        Assert.Equal("true", GamePlayerData.IsPlayerUnlock(1));
        Assert.Equal("", GamePlayerData.IsPlayerUnlock(2));
        Assert.True(menu.IsShown("UnequicGun_3") && !menu.IsShown("BuyGun_3"));
        Assert.False(menu.IsShown("UnlockPlayer_1"));
    }

    [Fact]
    public void A_gun_needing_three_videos_counts_them_and_unlocks_on_the_third()
    {
        using var menu = GunPage();
        var card = menu.Guns.gunButtons[2];
        Assert.Equal("0/3", card.videoCountText!.Content);
        // The tap just starts the offer. The count moves when the video has been watched, so it
        // still reads 0/3 here.
        menu.Tap("UnlockGunByVideo_2");
        Assert.Equal("0/3", card.videoCountText.Content);
        menu.WatchVideo();
        Assert.Equal("1/3", card.videoCountText.Content);

        menu.Tap("UnlockGunByVideo_2");
        menu.WatchVideo();
        Assert.Equal("2/3", card.videoCountText.Content);
        Assert.Equal("", GamePlayerData.IsGunUnlock(2));

        menu.Tap("UnlockGunByVideo_2");
        menu.WatchVideo();
        Assert.Equal(3, GamePlayerData.GunVideoCount(2));
        Assert.Equal("true", GamePlayerData.IsGunUnlock(2));
        // A gun gained by videos opens the next base just as a bought one does.
        Assert.Equal("true", GamePlayerData.IsPlayerUnlock(1));
        Assert.True(menu.IsShown("UnequicGun_2"));
    }

    [Fact]
    public void Guns_gained_open_bases_2_and_3_and_no_more()
    {
        using var menu = GunPage(m =>
        {
            // Positions 1 and 2 are already open, next to position 0, which is open by default.
            // The gems of kind 2 rise to 100 + 200 = 300, which lets gun 4 be bought.
            m.Prefs.SetString("Player1", "true");
            m.Prefs.SetString("Player2", "true");
            GamePlayerData.SetGems(2, 200);
        });
        menu.Tap("BuyGun_4");
        Assert.Equal("true", GamePlayerData.IsGunUnlock(4));
        // Checks for the key itself, because reading it would give the same empty answer whether
        // it was missing or stored as "".
        Assert.False(menu.Prefs.HasKey("Player3"));
    }

    [Fact]
    public void Choosing_gun_4_pulses_the_open_bases_and_placing_it_on_base_2_takes_gun_2_off()
    {
        using var menu = GunPage(m =>
        {
            // Guns 1 and 2 stand on positions 0 and 1, gun 4 is owned but unplaced, and position 2
            // is closed.
            Own(m, 2, position: 1);
            Own(m, 4);
        });
        var frames = menu.Guns.gunposSelected;

        // A base tapped while no gun waits changes nothing.
        menu.Tap("SelectGunPos_1");
        Assert.Equal(2, GamePlayerData.PlayerGun(1));

        // Gun 4 is not equipped, so this tap makes it wait for a base and switches on the
        // animators of the open bases, leaving the closed one still.
        menu.Tap("UnequicGun_4");
        Assert.True(menu.Guns.changegun);
        Assert.True(frames[0].GetComponent<Animator>()!.GetBool("On") && frames[1].GetComponent<Animator>()!.GetBool("On"));
        Assert.False(frames[2].GetComponent<Animator>()!.GetBool("On"));
        menu.Seconds(0.2f);
        Assert.True(frames[1].Transform.LocalScale.X > 1.01f, "the waiting base does not pulse");

        // A closed base does not take it.
        menu.Tap("SelectGunPos_2");
        Assert.True(menu.Guns.changegun);

        // Placing gun 4 has to clear the equipped mark of gun 2 as well; otherwise gun 2 would
        // show as equipped without standing on any base.
        menu.Tap("SelectGunPos_1");
        Assert.Equal("false", GamePlayerData.CheckGunIsAvalable(2));
        Assert.Equal("true", GamePlayerData.CheckGunIsAvalable(4));
        Assert.Equal(4, GamePlayerData.PlayerGun(1));
        Assert.False(menu.Guns.changegun);
        Assert.False(frames[1].GetComponent<Animator>()!.GetBool("On"));
        Assert.Contains(menu.Log.Lines, l => l.Message == "Player=1 Gun= 4");
        Assert.Equal(["EQUIP", "UNEQUIP", "EQUIP", "EQUIP", "UNEQUIP", "EQUIP", "EQUIP"], menu.Guns.gunStatusText.Select(t => t.Content));
        // The pulse is off by now, but the scale needs frames to settle back to 1.
        menu.Frames(2);
        Assert.Equal(1f, frames[1].Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Choosing_an_equipped_gun_again_cancels_the_choice()
    {
        using var menu = GunPage(m => Own(m, 2));
        menu.Tap("UnequicGun_2");
        Assert.True(menu.Guns.changegun);
        // Calls SelectGun directly, because tapping the button of the equipped gun 1 would ask to
        // take it off instead of choosing it.
        menu.Guns.SelectGun(1);
        Assert.False(menu.Guns.changegun);
        Assert.Contains(menu.Log.Lines, l => l.Message == "Alwrady selected");
    }

    [Fact]
    public void Opening_a_closed_base_places_the_waiting_gun_there_or_leaves_it_empty()
    {
        using var menu = GunPage(m =>
        {
            Own(m, 2);
            Own(m, 3);
        });
        // No gun is waiting, so the base opens and holds 0, the empty value.
        menu.Tap("UnlockPlayer_1");
        Assert.Equal("true", GamePlayerData.IsPlayerUnlock(1));
        Assert.Equal(0, GamePlayerData.PlayerGun(1));

        // The order matters: gun 3 must be waiting when the base is opened to be placed there.
        menu.TapAll("UnequicGun_3", "UnlockPlayer_2");
        Assert.Equal("true", GamePlayerData.IsPlayerUnlock(2));
        Assert.Equal(3, GamePlayerData.PlayerGun(2));
        Assert.Equal("true", GamePlayerData.CheckGunIsAvalable(3));
        // Position 1 is open but empty, so the count covers positions 0 and 2.
        Assert.Equal(2, GamePlayerData.TotalPlayers());
    }

    [Fact]
    public void Opening_the_upgrade_page_drops_a_pending_placement()
    {
        using var menu = GunPage(m =>
        {
            Own(m, 2, position: 1);
            Own(m, 3);
        });
        // Gun 3 is waiting when the upgrade page opens. After going back, the tap on position 1
        // must find nothing to place and leave gun 2 there.
        menu.TapAll("UnequicGun_3", "Upgrade_1", "BackButton", "SelectGunPos_1");
        // Without the drop, base 2 would now carry gun 1, which already stands on base 1.
        Assert.Equal(2, GamePlayerData.PlayerGun(1));
        Assert.Equal(1, GamePlayerData.PlayerGun(0));
        Assert.False(menu.Guns.changegun);
    }

    [Fact]
    public void A_gun_placed_on_base_2_stands_on_that_base_in_the_next_level()
    {
        using var menu = GunPage(m => Own(m, 2));
        // Gun 2 goes to position 1 first, then the map and play buttons start the level, which has
        // to pick the placement up from the saved data.
        menu.TapAll("UnlockPlayer_1", "UnequicGun_2", "SelectGunPos_1", "MapSelection", "PlayGame");
        // The frames give the level time to load, and one more passes before its players are
        // examined.
        menu.Frames(4);
        Assert.Equal("GameScene_1", menu.Runtime.Scenes.ActiveScene.Name);
        menu.Frames(1);

        Assert.Equal(2, GameManager.Instance.players.Count);
        var second = menu.Runtime.Find("Player_1")!;
        Assert.True(second.ActiveInHierarchy);
        // The player object holds its guns as children named by number; the placed gun 2 is active
        // and gun 1 is not.
        Assert.True(second.Transform.Find("Gun_2")!.GameObject.ActiveSelf);
        Assert.False(second.Transform.Find("Gun_1")!.GameObject.ActiveSelf);
    }
}
