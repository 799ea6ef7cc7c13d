using Ammoforge.Engine;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Notifications;

/// <summary>
/// The reward side of the kit: one object that survives scene loads with the date controller, the page opener and
/// the reminders. Installed once at start-up, before the first scene.
/// </summary>
public static class RewardKit
{
    public const string ObjectName = "RewardKit";

    public static GameObject Install(EngineRuntime runtime, RewardSettings settings, LocalNotificationService? notifications)
    {
        var kit = runtime.CreateObject(ObjectName);
        runtime.DontDestroyOnLoad(kit);
        // Built inactive, so the components wake with their fields set.
        kit.SetActive(false);
        kit.AddComponent<DateController>();
        kit.AddComponent<RewardPagesOpener>();
        var reminders = kit.AddComponent<NotificationHandler>();
        reminders.Allnotificaiontexts = [.. settings.ReminderTexts];
        reminders.Notifications = notifications;
        kit.SetActive(true);
        return kit;
    }
}
