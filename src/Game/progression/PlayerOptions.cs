using System.Globalization;
using Ammoforge.Engine.Logging;
using Ammoforge.Game.Common;

/// <summary>
/// The player's own choices beside the progress: the level's game speed ("GameSpeed", 1, 2 or 4) and whether
/// the first-play guidance has been seen ("TutorialDone", "true" once done). A stored value out of range reads
/// as its default, with one warning line.
/// </summary>
public static class PlayerOptions
{
    public const string GameSpeedKey = "GameSpeed";
    public const string TutorialDoneKey = "TutorialDone";

    /// <summary>The speeds the speed button cycles through, in order.</summary>
    public static readonly int[] Speeds = [1, 2, 4];

    public static int GameSpeed(ILog log)
    {
        var stored = GamePrefs.Store.GetInt(GameSpeedKey, 1);
        if (Array.IndexOf(Speeds, stored) >= 0)
            return stored;
        log.Warning("Stored " + GameSpeedKey + " " + stored.ToString(CultureInfo.InvariantCulture) + " is not 1, 2 or 4; using 1");
        return 1;
    }

    public static void SetGameSpeed(int speed) => GamePrefs.Store.SetInt(GameSpeedKey, Array.IndexOf(Speeds, speed) >= 0 ? speed : 1);

    /// <summary>The speed after <paramref name="speed"/> in the button's cycle.</summary>
    public static int NextSpeed(int speed)
    {
        var i = Array.IndexOf(Speeds, speed);
        return Speeds[(i + 1) % Speeds.Length];
    }

    public static bool TutorialDone(ILog log)
    {
        var stored = GamePrefs.Store.GetString(TutorialDoneKey, "");
        if (stored is "" or "true" or "false")
            return stored == "true";
        log.Warning("Stored " + TutorialDoneKey + " is not a flag; the guidance counts as not seen");
        return false;
    }

    public static void SetTutorialDone() => GamePrefs.Store.SetString(TutorialDoneKey, "true");
}
