/*
 * Runs the start-up from launch to the menu and checks the session count, the loading screen, the
 * configuration and the delayed launch action. KitFixture.Start begins the full sequence: without
 * a server the built-in configuration stays and the menu opens after three seconds, while a
 * document that is read opens it almost at once. The last test creates the kit without start-up,
 * to show that a directly started scene gets none of this. FramesUntil steps frames up to a limit
 * and returns how many it took, which the timing checks use.
 */
using Ammoforge.Engine.Persistence;
using Ammoforge.Engine.Tests.Web;
using Ammoforge.Game.Scenes;

namespace Ammoforge.Game.Tests.Services;

public class StartUpTests
{
    /// <summary>
    /// A minimal configuration document. Its version 7 differs from the built-in 0, so reading it
    /// leaves a visible mark.
    /// </summary>
    private const string Document = """<GameData Version="1"><Version Version="7"/><AdType RotationRewardType="1"/></GameData>""";

    /// <summary>
    /// The manager keeps the count found at launch, and the store gets that count plus one: no
    /// stored value gives 0 and 1, a stored 4 gives 4 and 5.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 1)]
    [InlineData(4, 4, 5)]
    public void Each_start_counts_itself_in_SessionCount(int? before, int seen, int after)
    {
        var prefs = new MemoryPreferenceStore();
        if (before is { } b)
            prefs.SetInt("SessionCount", b);
        using var kit = new KitFixture(prefs: prefs).Start();
        kit.Frames(2);
        Assert.Equal(seen, kit.Ads.SessionCount);
        Assert.Equal(after, prefs.GetInt("SessionCount", -1));
        Assert.Equal("AdManager", kit.Ads.Name);
    }

    [Fact]
    public void Without_a_configuration_server_the_loading_screen_creeps_and_the_menu_opens_after_three_seconds()
    {
        using var kit = new KitFixture().Start();
        kit.Frames(2);
        Assert.Equal("0", kit.Ads.M_Ad_Configs.CurrentVersion);
        Assert.Equal([1], kit.Ads.M_Ad_Configs.RotationVideoAdsList);
        Assert.InRange(kit.Ads.DummyLoadingvalue, 0.3f, 0.7f);
        Assert.True(kit.IsShown("LoadingScreen"));
        kit.Seconds(1f);
        // Text and bar are sampled at one second and compared a second later, so the progress must
        // really move and not just be displayed.
        var early = kit.Ads.LoadingTxt!.Content;
        var earlyFill = kit.Ads.LoadingBar!.FillAmount;
        kit.Seconds(1f);
        Assert.Matches("^Loading [0-9]+%$", early);
        Assert.NotEqual(early, kit.Ads.LoadingTxt.Content);
        Assert.True(kit.Ads.LoadingBar.FillAmount > earlyFill);

        var frames = kit.FramesUntil(() => kit.Scene == MenuScene.Name, 120);
        // Two seconds and a couple of frames have passed; the menu is due at three.
        Assert.InRange(frames, 55, 70);
        Assert.False(kit.IsShown("LoadingScreen"));
        Assert.True(kit.Log.Contains("No configuration address is set"));
    }

    [Fact]
    public async Task A_document_read_in_the_first_frames_opens_the_menu_within_two_frames()
    {
        await using var server = new TestHttpServer();
        // The path is the configured base address followed by the application's identifier and
        // .xml, which is the address the reader has to build by itself.
        server.MapBody("/cfg/com.ammoforge.game.xml", "text/xml", System.Text.Encoding.UTF8.GetBytes(Document));
        using var kit = new KitFixture(KitFixture.Serving(server.Url("/cfg/"))).Start();

        var read = kit.FramesUntil(() => kit.Reader.IsXmlDataLoaded, 30);
        Assert.InRange(read, 1, 10);
        Assert.Equal("7", kit.Ads.M_Ad_Configs.CurrentVersion);
        // The scene load starts within two frames of the read and the menu is in place a frame or two later.
        var loaded = kit.FramesUntil(() => kit.Scene == MenuScene.Name, 30);
        Assert.InRange(loaded, 1, 4);
        // Being in the menu within the first second rules out the three-second fallback as the
        // cause.
        Assert.True(kit.Runtime.Time.Time < 1f);
    }

    [Fact]
    public void The_launch_action_runs_once_three_seconds_after_the_first_scene_past_the_start_up()
    {
        using var kit = new KitFixture().Start();
        kit.FramesUntil(() => kit.Scene == MenuScene.Name, 300);
        // The loading screen has already taken about three seconds, so a timer started at launch
        // would have fired by now. The delay counts from the menu instead.
        Assert.False(kit.Ads.RequestRwdFirstTime);
        kit.Seconds(2.9f);
        Assert.False(kit.Ads.RequestRwdFirstTime);
        kit.Seconds(0.2f);
        Assert.True(kit.Ads.RequestRwdFirstTime);
        Assert.Equal(0, kit.Ads.AdIndexAtVideoRAdsList);

        // Puts the index back to -1 as a marker. A second launch action would set it to 0 again,
        // and four seconds in the new scene is time enough for one.
        kit.Ads.AdIndexAtVideoRAdsList = -1;
        kit.Runtime.Scenes.LoadScene("GameScene_1");
        kit.Seconds(4f);
        Assert.Equal(-1, kit.Ads.AdIndexAtVideoRAdsList);
    }

    [Fact]
    public void A_scene_started_directly_gets_the_kit_with_the_built_in_configuration_and_no_start_up()
    {
        using var kit = new KitFixture();
        KitObjects.CreateSurviving(kit.Runtime, kit.Kit, runsStartUp: false, kit.Services);
        kit.Runtime.Scenes.LoadSceneNow("GameScene_1");
        // Five seconds outlast both the switch to the menu at three seconds and the first-run full
        // screen at one, so either would have shown itself.
        kit.Seconds(5f);
        Assert.Equal("GameScene_1", kit.Scene);
        Assert.False(kit.IsShown("LoadingScreen"));
        Assert.Null(kit.Reader.DataHandlerRef);
        // The level lists are still the built-in ones, and the null handler above shows that no
        // document was taken up.
        Assert.Equal(kit.Kit.Configuration.RatingPopInLevels, kit.Ads.M_Ad_Configs.RatingPopInLevels);
        Assert.Empty(kit.Window.Calls);
    }
}
