using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Notifications;

/// <summary>
/// The reward side of the kit: one object that survives scene loads with the date controller, the page opener and
/// the reminders. Made with the kit's other surviving objects, under their root.
/// </summary>
public static class RewardKit
{
    public const string ObjectName = "RewardKit";

    /// <param name="parent">The kit's surviving root.</param>
    public static GameObject Install(EngineRuntime runtime, Transform parent, AdManager ads, RewardSettings settings,
        LocalNotificationService? notifications)
    {
        // Built inactive, so the components wake with their fields set.
        var kit = runtime.CreateObject(ObjectName, parent);
        kit.SetActive(false);
        kit.AddComponent<DateController>();
        var opener = kit.AddComponent<RewardPagesOpener>();
        ads.CoinsDue += opener.OnCoinsDue;
        var reminders = kit.AddComponent<NotificationHandler>();
        reminders.Allnotificaiontexts = [.. settings.ReminderTexts];
        reminders.Notifications = notifications;
        kit.SetActive(true);
        return kit;
    }
}
