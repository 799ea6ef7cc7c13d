/*
 * Checks that each start of NotificationHandler replaces the reminders left by the previous one.
 * Two game fixtures share one folder, in which LocalNotificationService keeps its pending list, so
 * the second start finds what the first scheduled. The clock is fixed, which makes the fire times
 * exact.
 */
using Ammoforge.Engine.Notifications;
using Ammoforge.Game.Tests.Support;
using Microsoft.Extensions.Time.Testing;

namespace Ammoforge.Game.Tests.Rewards;

public sealed class NotificationHandlerTests : IDisposable
{
    private static readonly DateTimeOffset Now = new(2026, 3, 14, 9, 30, 0, TimeSpan.Zero);
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets its own folder.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ammoforge-reminders-" + Guid.NewGuid().ToString("N"));

    private LocalNotificationService Start(GameFixture game, params string[] texts)
    {
        var store = new LocalNotificationService(_dir, game.Log);
        var kit = game.Runtime.CreateObject("Reminders");
        // The object is kept inactive while its texts and store are assigned. Adding the component
        // to an active object could start it before it has them.
        kit.SetActive(false);
        var handler = kit.AddComponent<NotificationHandler>();
        handler.Allnotificaiontexts = texts;
        handler.Notifications = store;
        kit.SetActive(true);
        return store;
    }

    [Fact]
    public void Every_start_cancels_the_earlier_reminders_and_schedules_each_text_once_after_its_own_delay()
    {
        using (var earlier = new GameFixture(clock: new FakeTimeProvider(Now)))
            Start(earlier, "old one", "old two");
        using var game = new GameFixture(clock: new FakeTimeProvider(Now));
        // Left-over values from an earlier run: scheduling must go ahead all the same, and the
        // index must return to 0.
        game.Prefs.SetInt("Stopnotification", 1);
        game.Prefs.SetInt("Notificationtimerindex", 5);

        var store = Start(game, "Come back!", "Your gift waits.", "New worlds.");

        Assert.Equal(0, game.Prefs.GetInt("Notificationtimerindex", -1));
        Assert.Equal([" Come back!", " Your gift waits.", " New worlds."], store.Pending.Select(n => n.Message));
        // The delay grows by 72 hours per text: 1 x 72, 2 x 72, 3 x 72.
        Assert.Equal([72, 144, 216], store.Pending.Select(n => (int)(n.FireTime - Now.UtcDateTime).TotalHours));
        Assert.All(store.Pending, n =>
        {
            Assert.Equal(("Ammoforge", "Ticker", "bell", "app_icon", 0xFF008000u), (n.Title, n.Ticker, n.SmallIcon, n.LargeIcon, n.Colour));
            Assert.True(n.Sound && n.Vibrate && n.Lights);
            Assert.InRange(n.Identifier, 0, int.MaxValue - 1);
        });
        // What the next start finds: only this start's reminders.
        Assert.Equal(3, new LocalNotificationService(_dir, game.Log).Pending.Count);
    }

    [Fact]
    public void With_no_texts_nothing_is_scheduled_but_the_earlier_reminders_are_still_cancelled()
    {
        using (var earlier = new GameFixture(clock: new FakeTimeProvider(Now)))
            Start(earlier, "old one");
        using var game = new GameFixture(clock: new FakeTimeProvider(Now));

        // An empty list must still reach the cancelling step, or the old reminder would fire.
        var store = Start(game);

        Assert.Empty(store.Pending);
        Assert.True(game.Log.Contains("Cancelled notification"));
    }

    public void Dispose()
    {
        // Deleting a missing folder throws, so its existence is tested first.
        if (Directory.Exists(_dir))
            Directory.Delete(_dir, recursive: true);
    }
}
