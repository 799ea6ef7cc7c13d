namespace Ammoforge.Engine.Notifications;

/// <summary>The shape of notifications.json; the version lets a later game tell an older file apart.</summary>
internal sealed record NotificationFile(int Version, List<LocalNotification> Notifications)
{
    public const int CurrentVersion = 1;
}
