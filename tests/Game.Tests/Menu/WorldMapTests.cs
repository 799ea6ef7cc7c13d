/*
 * Drives the main menu by tapping widgets by name, then checks the controller's fields, the saved
 * player data and the scene that results. It covers stepping between worlds, starting a level,
 * moving between pages with Back and the tabs, and the sound and privacy settings. Each test
 * builds its own MenuFixture, writes any settings or preferences it needs before Open, and lets
 * time run before it reads model positions, because the worlds slide into place. AssertAt and
 * AssertHighlighted hold the two comparisons that several checks share.
 */
using System.Numerics;
using Ammoforge.Engine.UI;
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Scenes.Menu;

namespace Ammoforge.Game.Tests.Menu;

public class WorldMapTests
{
    /// <summary>
    /// Positions come out of a slide in floating point, so they count as equal within 0.001 units;
    /// the message gives both points because Assert.True alone would show neither.
    /// </summary>
    private static void AssertAt(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, found {actual}");

    [Fact]
    public void A_fresh_install_opens_on_world_0_with_ten_worlds_open_and_the_play_button_shown()
    {
        using var menu = new MenuFixture().Open();

        Assert.Equal(0, menu.Menu.mapIndex);
        // Worlds 0 to 9 are the ten open ones, and index 10 just below is the first beyond them,
        // so the two checks together pin the boundary.
        for (var w = 0; w < 10; w++)
            Assert.Equal("true", GamePlayerData.IsWorldUnlock(w));
        Assert.Equal("", GamePlayerData.IsWorldUnlock(10));
        Assert.True(menu.IsShown("PlayGame"));
        Assert.Equal("WorldSelection", menu.Menu.currentPage);
        // The number on screen is one more than the index: world 0 is shown as "1".
        Assert.Equal(("Green Meadow", "1"), (menu.Menu.mapName!.Content, menu.Menu.mapNo!.Content));
        Assert.Same(menu.Menu.allMapBg[0], menu.Menu.mapBg!.Sprite);
        Assert.All(menu.Menu.gemsValText, t => Assert.Equal("100", t.Content));
        // Assert.Single fails on two matches as well as on none, so opening the menu must log
        // SetData exactly once.
        Assert.Single(menu.Log.Lines, l => l.Message == "SetData");
        Assert.True(menu.Menu.mapsCam!.ActiveSelf);

        // The shown world slides into the centre slot; its neighbour waits in the next-world slot.
        menu.Seconds(1.5f);
        AssertAt(WorldMapAssembly.CentreSlot, menu.Menu.maps[0].Transform.Position);
        AssertAt(WorldMapAssembly.NextSlot, menu.Menu.maps[1].Transform.Position);
    }

    [Fact]
    public void Stepping_stops_at_both_ends_of_three_worlds_and_the_models_follow()
    {
        // With three worlds the last index is 2, so both ends are within two taps of each other.
        var settings = MenuFixture.Settings() with { Worlds = [.. MenuFixture.Content.Levels.Worlds.Take(3)] };
        using var menu = new MenuFixture(settings).Open();

        // A step back from index 0 must neither wrap round to the last world nor go below zero.
        menu.Tap("PrevousWorld");
        Assert.Equal(0, menu.Menu.mapIndex);

        menu.TapAll("NextWorld", "NextWorld");
        Assert.Equal(2, menu.Menu.mapIndex);
        Assert.Equal(("Cactus Flats", "3"), (menu.Menu.mapName!.Content, menu.Menu.mapNo!.Content));

        // One tap past the last world: the index stays at 2 and the label at "3", so neither runs
        // ahead of the other.
        menu.Tap("NextWorld");
        Assert.Equal(2, menu.Menu.mapIndex);
        Assert.Equal("3", menu.Menu.mapNo.Content);

        // No time ran between the taps above, so the models have to catch up with several steps in
        // a single slide.
        menu.Seconds(1.5f);
        AssertAt(WorldMapAssembly.CentreSlot, menu.Menu.maps[2].Transform.Position);
        AssertAt(WorldMapAssembly.PreviousSlot, menu.Menu.maps[1].Transform.Position);
        // World 0 is two steps behind the shown one. World 1 already holds the previous slot, so
        // world 0 rests 2 units down the X axis from the centre.
        AssertAt(WorldMapAssembly.CentreSlot - new Vector3(2f, 0f, 0f), menu.Menu.maps[0].Transform.Position);

        menu.Tap("PrevousWorld");
        menu.Seconds(1.5f);
        Assert.Equal(1, menu.Menu.mapIndex);
        AssertAt(WorldMapAssembly.CentreSlot, menu.Menu.maps[1].Transform.Position);
        AssertAt(WorldMapAssembly.NextSlot, menu.Menu.maps[2].Transform.Position);
        // Stepping back to world 1 brings world 0 from its far resting place into the previous
        // slot again.
        AssertAt(WorldMapAssembly.PreviousSlot, menu.Menu.maps[0].Transform.Position);
    }

    [Fact]
    public void Playing_world_4_stores_it_shows_the_loading_bar_and_loads_GameScene_5()
    {
        using var menu = new MenuFixture().Open();
        // Four steps from index 0 reach index 4, the fifth world.
        menu.TapAll("NextWorld", "NextWorld", "NextWorld", "NextWorld");
        Assert.Equal("Frost Pines", menu.Menu.mapName!.Content);

        menu.Tap("PlayGame");
        // The stored world counts from 0 while scene names count from 1, so world 4 loads
        // GameScene_5.
        Assert.Equal(4, GamePlayerData.GetWorld());
        Assert.False(menu.Menu.playButton!.ActiveSelf);
        Assert.True(menu.Menu.loadingPage!.ActiveSelf);
        // Of the two models checked, the chosen one stays on behind the loading bar and its
        // neighbour is switched off.
        Assert.True(menu.Menu.maps[4].ActiveSelf);
        Assert.False(menu.Menu.maps[3].ActiveSelf);

        // Held in a local because the last reading in the loop is taken after a frame that may
        // already have replaced the menu scene.
        var bar = menu.Menu.loadefillBar!;
        var fills = new List<float>();
        // Steps one frame at a time to sample the bar. The limit of 10 makes a load that never
        // finishes fail at the scene name below instead of looping for ever.
        for (var i = 0; i < 10 && menu.Runtime.Scenes.ActiveScene.Name == MenuScene.Name; i++)
        {
            menu.Frames(1);
            fills.Add(bar.FillAmount);
        }
        Assert.Equal("GameScene_5", menu.Runtime.Scenes.ActiveScene.Name);
        Assert.Contains(fills, f => f > 0.5f);
        Assert.Contains(menu.Log.Lines, l => l.Message.StartsWith("Pro :", StringComparison.Ordinal));
    }

    [Fact]
    public void Back_returns_from_the_upgrade_page_to_the_gun_page_then_home_and_does_nothing_on_the_world_page()
    {
        using var menu = new MenuFixture().Open();
        // Called directly, not tapped, to show that Back on the world page changes nothing.
        menu.Menu.BackButton();
        Assert.Equal("WorldSelection", menu.Menu.currentPage);

        menu.Tap("OnGunSelection");
        Assert.Equal("GunSelection", menu.Menu.currentPage);
        Assert.False(menu.Menu.worldSelection!.ActiveSelf);
        Assert.False(menu.Menu.mapsCam!.ActiveSelf);
        AssertHighlighted(menu.Menu.gunselectionButton!, true);
        AssertHighlighted(menu.Menu.mapsecButton!, false);

        menu.Tap("Upgrade_1");
        Assert.Equal("GunUpgradePage", menu.Menu.currentPage);
        // The upgrade page opens over the gun page, which stays active beneath it; Back therefore
        // only has to close the upper one.
        Assert.True(menu.Menu.gunSelection!.ActiveSelf && menu.Menu.gunUpgradePage!.ActiveSelf);

        menu.Tap("BackButton");
        Assert.Equal("GunSelection", menu.Menu.currentPage);
        Assert.False(menu.Menu.gunUpgradePage.ActiveSelf);
        Assert.True(menu.Menu.gunSelection.ActiveSelf);

        menu.Tap("BackButton");
        Assert.Equal("Menu", menu.Menu.currentPage);
        Assert.False(menu.Menu.gunSelection.ActiveSelf);
        Assert.True(menu.IsShown("HomePage"));
        AssertHighlighted(menu.Menu.gunselectionButton!, false);

        menu.Tap("OnShop");
        Assert.Equal("Shop", menu.Menu.currentPage);
        Assert.False(menu.IsShown("HomePage"));
        AssertHighlighted(menu.Menu.shopButton!, true);
        // Leaving the shop by the map tab must close the shop, clear its highlight and bring the
        // map camera back. All three tabs are checked so that just one ends up lit.
        menu.Tap("MapSelection");
        Assert.Equal("WorldSelection", menu.Menu.currentPage);
        Assert.False(menu.Menu.storePage!.ActiveSelf);
        AssertHighlighted(menu.Menu.shopButton!, false);
        AssertHighlighted(menu.Menu.gunselectionButton!, false);
        AssertHighlighted(menu.Menu.mapsecButton!, true);
        Assert.True(menu.Menu.mapsCam.ActiveSelf);
    }

    /// <summary>
    /// A lit tab shows in three places that must agree: its own image, the graphic on its first
    /// child, and that child's scale of 1.2 against 1. The tab needs a first child that carries a
    /// Graphic.
    /// </summary>
    private static void AssertHighlighted(Image tab, bool on)
    {
        var child = tab.Transform.GetChild(0);
        Assert.Equal(on, tab.Enabled);
        Assert.Equal(on, child.GameObject.GetComponent<Graphic>()!.Enabled);
        Assert.Equal(on ? 1.2f : 1f, child.LocalScale.X, 3);
    }

    [Fact]
    public void The_sound_switch_writes_1_then_0_and_sets_the_picture_and_the_volume()
    {
        using var menu = new MenuFixture().Open();
        menu.Tap("OnSettings");
        Assert.False(menu.Menu.mapsCam!.ActiveSelf);
        Assert.Same(menu.Menu.soundOn, menu.Menu.soundImage!.Sprite);

        menu.Tap("SwitchSound");
        // The stored value runs opposite to what one might expect: 1 is sound off and 0 is sound
        // on. The fallback of -1 tells a missing key apart from a stored 0.
        Assert.Equal(1, menu.Prefs.GetInt("Sound", -1));
        Assert.Same(menu.Menu.soundOff, menu.Menu.soundImage.Sprite);
        Assert.Equal(0f, menu.Presentation.Audio.MasterVolume);

        menu.Tap("SwitchSound");
        Assert.Equal(0, menu.Prefs.GetInt("Sound", -1));
        Assert.Same(menu.Menu.soundOn, menu.Menu.soundImage.Sprite);
        Assert.Equal(1f, menu.Presentation.Audio.MasterVolume);

        // The settings page lies over the world page: closing it shows the map again.
        menu.Tap("CloseSettings");
        Assert.True(menu.Menu.mapsCam.ActiveSelf);
        Assert.Equal("WorldSelection", menu.Menu.currentPage);
    }

    [Fact]
    public void A_saved_sound_off_is_applied_when_the_menu_starts_and_the_privacy_link_opens_its_address()
    {
        using var menu = new MenuFixture();
        // Written before Open, since the menu applies the stored value as it starts.
        menu.Prefs.SetInt("Sound", 1);
        menu.Open();
        Assert.Equal(0f, menu.Presentation.Audio.MasterVolume);

        menu.TapAll("OnSettings", "Privacypolicy");
        // Comparing whole lists also fails if the address is opened twice or another one is
        // opened.
        Assert.Equal([MenuFixture.Content.Shop.PrivacyPolicyUrl], menu.Urls.Opened);
    }
}
