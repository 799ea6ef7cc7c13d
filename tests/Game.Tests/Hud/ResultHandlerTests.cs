using Ammoforge.Engine.UI;
using Corvane;

namespace Ammoforge.Game.Tests.Hud;

public class ResultHandlerTests
{
    /// <summary>Ends world 0's level having dropped 3, 0 and 7 gems of the three kinds, and lets the page pop in.</summary>
    private static HudFixture EndLevel(bool won)
    {
        var hud = new HudFixture().Start();
        var spot = hud.Game.Runtime.CreateObject("dying enemy");
        hud.Level.SpawnGems(0, 3, spot);
        hud.Level.SpawnGems(2, 7, spot);
        if (won)
            hud.Level.ShowLevelComplete();
        else
            hud.Level.CheckForLevelFaild(hud.Level.players[0]);
        // A player taps once the page has popped in; mid-intro its lower buttons are still growing under the finger.
        hud.Game.Seconds(0.4f);
        return hud;
    }

    private static string[] Texts(List<Text> texts) => [.. texts.Select(t => t.Content)];

    private static int[] Balances() => [GamePlayerData.GetGems(0), GamePlayerData.GetGems(1), GamePlayerData.GetGems(2)];

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_page_shows_the_collected_gems_plain_and_doubled(bool won)
    {
        using var hud = EndLevel(won);
        var page = (won ? hud.Hud.levelComplete : hud.Hud.levelFaild)!;
        Assert.True(page.ActiveSelf);
        var result = page.GetComponent<ResultHandler>()!;
        Assert.Equal(["+3", "+0", "+7"], Texts(result.earendGems));
        Assert.Equal(["+3", "+0", "+7"], Texts(result.gems));
        Assert.Equal(["+6", "+0", "+14"], Texts(result.x2Gems));
        Assert.Contains(hud.Game.Log.Lines, l => l.Message == "Gemes2");
    }

    [Fact]
    public void A_failed_level_without_gems_offers_no_video_to_double_nothing()
    {
        using var hud = new HudFixture().Start();
        hud.Level.CheckForLevelFaild(hud.Level.players[0]);
        hud.Game.Frames(1);
        Assert.True(hud.Hud.levelFaild!.ActiveSelf);
        Assert.Null(hud.Game.Runtime.Find(nameof(ResultHandler.Fail2xClaim)));
        var before = Balances();
        hud.Tap(nameof(ResultHandler.FailCliam));
        Assert.Equal(before, Balances());
    }

    [Theory]
    [InlineData(true, "WinCliam", 1, true)]
    [InlineData(true, "Win2xClaim", 2, true)]
    [InlineData(false, "FailCliam", 1, false)]
    [InlineData(false, "Fail2xClaim", 2, false)]
    [InlineData(true, "LoadMenu", 0, false)]
    [InlineData(false, "LoadMenu", 0, false)]
    public void A_claim_pays_once_or_twice_opens_the_next_world_only_on_a_win_and_returns_to_the_menu(
        bool won, string button, int factor, bool opensWorld)
    {
        using var hud = EndLevel(won);
        var before = Balances();
        hud.Tap(button);
        if (factor == 2)
            hud.WatchVideo();
        Assert.Equal([before[0] + 3 * factor, before[1], before[2] + 7 * factor], Balances());
        Assert.Equal(opensWorld ? "true" : "", GamePlayerData.IsWorldUnlock(1));
        Assert.Equal(0, GamePlayerData.GetWorld());

        // The loading overlay covers the page at once, so a second tap claims nothing.
        var page = (won ? hud.Hud.levelComplete : hud.Hud.levelFaild)!;
        var loading = page.GetComponent<ResultHandler>()!.loadingPage!;
        Assert.True(loading.ActiveSelf);
        hud.Tap(button);
        Assert.Equal([before[0] + 3 * factor, before[1], before[2] + 7 * factor], Balances());

        // A hundred steps of the bar, one per frame at 60 frames a second, then the menu.
        hud.Game.Frames(90);
        Assert.NotEqual(UIHandler.MenuScene, hud.Scenes.ActiveScene.Name);
        hud.Game.Frames(20);
        Assert.Equal(UIHandler.MenuScene, hud.Scenes.ActiveScene.Name);
    }
}
