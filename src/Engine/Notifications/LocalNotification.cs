namespace Ammoforge.Engine.Notifications;

/// <summary>
/// A reminder the game asks to be shown at <see cref="FireTime"/>. <see cref="Identifier"/> is the game's own number:
/// scheduling again under the same one replaces the earlier request. <see cref="Colour"/> is 0xAARRGGBB; 0 for none.
/// </summary>
public sealed record LocalNotification(
    int Identifier,
    DateTime FireTime,
    string Title,
    string Message,
    string Ticker = "",
    string SmallIcon = "",
    string LargeIcon = "",
    uint Colour = 0,
    bool Sound = true,
    bool Vibrate = false,
    bool Lights = false);
