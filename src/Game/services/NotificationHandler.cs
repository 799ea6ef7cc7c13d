using System.Globalization;
using Ammoforge.Engine.Core;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Notifications;

/// <summary>
/// Reminds a player who stays away: every start cancels the reminders the app asked for before and schedules one per
/// text anew, the k-th text after the k-th delay (72 hours apart), so a reminder only fires if the app stays closed
/// that long.
/// </summary>
public sealed class NotificationHandler : Behaviour
{
    public const string ProductName = "Ammoforge";

    /// <summary>Green at half strength, opaque (0xAARRGGBB).</summary>
    public const uint IconTint = 0xFF008000;

    public static NotificationHandler? Instance;

    /// <summary>The reminder texts (kit data).</summary>
    public string[] Allnotificaiontexts = [];

    public int[] AllTimervalueinhrs = [72, 144, 216, 288, 360, 432, 504, 576, 648, 720, 792, 864, 936, 1008];

    /// <summary>Delay of the reminder being scheduled, in hours.</summary>
    public int Timervalueinhrs = 10;

    /// <summary>Text of the reminder being scheduled.</summary>
    public string content = "";

    public string title = "";

    /// <summary>The position the last scheduling pass took.</summary>
    public int Notificationindexvalue;

    /// <summary>The platform's store of scheduled reminders; without one nothing is scheduled.</summary>
    public LocalNotificationService? Notifications;

    protected override void Awake()
    {
        Instance = this;
        if (Runtime.Prefs.GetInt("Stopnotification", 0) == 1)
            Runtime.Prefs.SetInt("Notificationtimerindex", 0);
        if (Notifications is null)
        {
            Runtime.Log.Warning("No notification store: reminders are not scheduled.");
            return;
        }
        Notifications.CancelAll();
        for (var pass = 0; pass < Allnotificaiontexts.Length; pass++)
        {
            // Each pass takes its own position, so every text is scheduled once with its own growing delay.
            var i = pass;
            Notificationindexvalue = i;
            if (i < 0 || i >= Allnotificaiontexts.Length || i >= AllTimervalueinhrs.Length)
                continue;
            Timervalueinhrs = AllTimervalueinhrs[i];
            content = Allnotificaiontexts[i];
            SetNotifications();
        }
    }

    public void SetNotifications()
    {
        if (Notifications is null)
            return;
        var id = Runtime.Random.Range(0, int.MaxValue);
        var fireTime = Runtime.Clock.GetUtcNow().AddHours(Timervalueinhrs).UtcDateTime;
        Notifications.Schedule(new LocalNotification(id, fireTime, ProductName, " " + content,
            Ticker: "Ticker", SmallIcon: "bell", LargeIcon: "app_icon", Colour: IconTint, Sound: true, Vibrate: true, Lights: true));
        Runtime.Log.Info(string.Create(CultureInfo.InvariantCulture, $"Reminder {Notificationindexvalue} in {Timervalueinhrs} hours: {content}"));
    }

    public void OpenRewardPage()
    {
    }
}
