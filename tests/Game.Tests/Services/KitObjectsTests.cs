/*
 * Checks the service objects that live outside the scenes: the boot creates them, scene loads
 * neither copy nor destroy them, and their launch timer, toast and event log work. Each test
 * builds its own GameFixture, starts the boot on that runtime and then moves time on by frames or
 * seconds. The objects are reached through static instances, so a test has to boot before it reads
 * them.
 */
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Content;
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Tests.Support;

namespace Ammoforge.Game.Tests.Services;

public class KitObjectsTests
{
    private static readonly GameContent Content = GameContent.Load(GameBootstrap.DefaultContentDirectory);

    [Fact]
    public void The_boot_makes_one_of_each_kit_object_and_they_outlive_every_scene_load()
    {
        using var game = new GameFixture();
        Engine.Rendering.Presentation.Install(game.Runtime);
        using var boot = GameBootstrap.Start(game.Runtime);
        // The boot has already run here, so this second call also proves that asking for the kit
        // again leaves a single copy of each object.
        KitObjects.CreateSurviving(game.Runtime, Content.Kit);
        var ads = AdManager.instance!;
        Assert.Same(game.Runtime, ads.Runtime);
        // Menu comes twice because a scene that made its own copy would show the duplicate on the
        // second visit.
        foreach (var scene in new[] { "Menu", "GameScene_1", "Menu", "GameScene_3" })
        {
            game.Runtime.Scenes.LoadScene(scene);
            game.Frames(2);
            Assert.Equal(scene, game.Runtime.Scenes.ActiveScene.Name);
            Assert.Single(Live<AdManager>(game));
            Assert.Single(Live<AdController>(game));
            Assert.Single(Live<FirebaseController>(game));
            Assert.Single(Live<ToastHandler>(game));
        }
        Assert.Same(ads, AdManager.instance);
        Assert.False(ads.IsDestroyed);
        Assert.Same(Assert.Single(Live<AdController>(game)), AdController.Instance);
    }

    private static List<T> Live<T>(GameFixture game) where T : class
    {
        var found = new List<T>();
        // Inactive objects count too, so a duplicate that was merely switched off still fails the
        // test.
        game.Runtime.FindObjectsOfType(found, includeInactive: true);
        return found;
    }

    [Fact]
    public void The_launch_action_comes_once_three_seconds_after_the_first_game_scene()
    {
        using var game = new GameFixture();
        Engine.Rendering.Presentation.Install(game.Runtime);
        using var boot = GameBootstrap.Start(game.Runtime);
        game.Runtime.Scenes.LoadSceneNow("Menu");
        var ads = AdManager.instance!;
        // 2.9 and then 0.2 seconds bracket the three-second delay: nothing may have happened at
        // 2.9, and at 3.1 the index has moved from -1 to 0, the first place in the rotation.
        game.Seconds(2.9f);
        Assert.False(ads.RequestRwdFirstTime);
        Assert.Equal(-1, ads.AdIndexAtVideoRAdsList);
        game.Seconds(0.2f);
        Assert.True(ads.RequestRwdFirstTime);
        Assert.Equal(0, ads.AdIndexAtVideoRAdsList);
        Assert.Equal([1], ads.M_Ad_Configs.RotationVideoAdsList);
    }

    [Fact]
    public void A_second_toast_restarts_with_its_text_and_the_toast_hides_itself_even_in_a_paused_game()
    {
        using var game = new GameFixture();
        Engine.Rendering.Presentation.Install(game.Runtime);
        using var boot = GameBootstrap.Start(game.Runtime);
        game.Frames(1);
        var toast = ToastHandler.Instance!;
        Assert.False(toast.Toast!.ActiveSelf);
        // With game time stopped, the toast can hide itself only if its timer runs on unscaled
        // time.
        game.Runtime.Time.TimeScale = 0f;

        AdManager.instance!.ShowToast("first");
        game.Seconds(2f);
        Assert.True(toast.Toast.ActiveSelf);
        AdManager.instance.ShowToast(AdManager.NotAvailableToast);
        // Four seconds after the first toast and two after the second. The first toast's timer
        // would have hidden it by now, so a visible toast proves the restart; one second later the
        // second timer has run out.
        game.Seconds(2f);
        Assert.True(toast.Toast.ActiveSelf);
        Assert.Equal(AdManager.NotAvailableToast, toast.ToastTxt!.Content);
        game.Seconds(1f);
        Assert.False(toast.Toast.ActiveSelf);
        Assert.Equal(0f, game.Runtime.Time.TimeScale);
    }

    [Fact]
    public void An_analytics_event_is_one_log_line_with_the_initialised_state()
    {
        using var game = new GameFixture();
        using var boot = GameBootstrap.Start(game.Runtime);
        FirebaseController.Instance!.LogFirebaseEvent("Admob_RWD_Rewarded", "", "");
        // The predicate form of Single demands exactly one line holding both texts, so an event
        // logged twice fails as well.
        Assert.Single(game.Log.Lines, l => l.Message.Contains("Admob_RWD_Rewarded") && l.Message.Contains("initialized: False"));
    }
}
