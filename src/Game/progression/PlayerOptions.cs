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

    public static int GameSpeed()
    {
        var stored = GamePrefs.ReadInt(GameSpeedKey, 1, 1, 4);
        if (Array.IndexOf(Speeds, stored) >= 0)
            return stored;
        GamePrefs.WarnOnce(GameSpeedKey, $"Stored \"{GameSpeedKey}\" is {stored}, not 1, 2 or 4; reading 1 until the game writes it.");
        return 1;
    }

    public static void SetGameSpeed(int speed) => GamePrefs.Store.SetInt(GameSpeedKey, Array.IndexOf(Speeds, speed) >= 0 ? speed : 1);

    /// <summary>The speed after <paramref name="speed"/> in the button's cycle.</summary>
    public static int NextSpeed(int speed)
    {
        var i = Array.IndexOf(Speeds, speed);
        return Speeds[(i + 1) % Speeds.Length];
    }

    public static bool TutorialDone() => GamePrefs.ReadFlag(TutorialDoneKey) == "true";

    public static void SetTutorialDone() => GamePrefs.Store.SetString(TutorialDoneKey, "true");
}
