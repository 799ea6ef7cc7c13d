/*
 * Follows a failed save from a full disk to recovery, using a real SQLite store in a temporary
 * directory. The store's growth is capped until a write cannot fit, the notice must appear, and
 * once the cap is raised the notice must go and the claim must be in the file.
 */
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Ammoforge.Game.Presentation;
using Ammoforge.Game.Tests.Menu;

namespace Ammoforge.Game.Tests.Presentation;

public class SaveProblemNoticeTests
{
    [Fact]
    public void The_notice_stays_while_the_disk_is_full_and_the_claim_is_saved_once_space_returns()
    {
        var dir = Directory.CreateTempSubdirectory("ammoforge-notice-").FullName;
        // The store's time moves only when the test advances it, independently of the menu's
        // frames.
        var storeClock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider();
        using (var prefs = SqlitePreferenceStore.Open(dir, new NullLog(), storeClock))
        {
            using var menu = new MenuFixture(prefs: prefs).Open();
            var notice = SaveProblemNotice.Create(menu.Runtime);
            menu.Frames(2);
            Assert.False(notice.notice!.ActiveSelf);

            prefs.LimitGrowth(0);
            // A day's reward and a long record the file has no room for.
            prefs.SetString("Padding", new string('x', 200_000));
            menu.TapAll("OnShop", "ClaimDailyReward_0");
            menu.Seconds(1);
            Assert.True(prefs.IsDiskFull);
            Assert.True(notice.notice.ActiveSelf);
            Assert.Equal(SaveProblemNotice.Caption, menu.Find("SaveNoticeTxt")!.GetComponent<Ammoforge.Engine.UI.Text>()!.Content);

            prefs.LimitGrowth(10_000);
            storeClock.Advance(TimeSpan.FromSeconds(1));
            menu.Frames(2);
            Assert.False(notice.notice.ActiveSelf);
        }
        // The first store is disposed by now, so this value comes from the disk and not from
        // memory. It is 50 above the 100 gems a fresh menu shows.
        using var reopened = SqlitePreferenceStore.Open(dir, new NullLog(), TimeProvider.System);
        Assert.Equal(150, reopened.GetInt("Gem0"));
        Directory.Delete(dir, recursive: true);
    }
}
