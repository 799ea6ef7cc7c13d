using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Ammoforge.Game.Common;

/// <summary>
/// Every read and write of the player's lasting progress. No state of its own: each call goes straight to
/// the preference store, so a value written by one scene is seen at once by every other.
/// Flags are the strings "true"/"false"; numbered keys are a prefix and the number in plain decimal.
/// </summary>
public static class GamePlayerData
{
    private const string True = "true";

    private static IPreferenceStore Store => GamePrefs.Store;

    private static SaveLimits Limits => GamePrefs.Limits;

    private static string Key(string prefix, int number) =>
        prefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Balances are read every frame by the menu's offers, so the three keys are built once.
    private static readonly string[] GemKeys = ["Gem0", "Gem1", "Gem2"];

    private static string GemKey(int gemKind) => gemKind >= 0 && gemKind < GemKeys.Length ? GemKeys[gemKind] : Key("Gem", gemKind);

    public static int GetGems(int gemKind) => GamePrefs.ReadIntClamped(GemKey(gemKind), 100, 0, int.MaxValue);

    /// <summary>Adds <paramref name="amount"/> (negative to pay); the balance stays within 0 … int.MaxValue.</summary>
    public static void SetGems(int gemKind, int amount) => AddBalance(GemKey(gemKind), GetGems(gemKind), amount);

    /// <summary>Pays <paramref name="price"/> when the balance covers it; false (and nothing paid) when it does not.</summary>
    public static bool TryPayGems(int gemKind, int price)
    {
        if (price < 0 || GetGems(gemKind) < price)
            return false;
        SetGems(gemKind, -price);
        return true;
    }

    public static int GetCoins() => GamePrefs.ReadIntClamped("Coins", 0, 0, int.MaxValue);

    public static void SetCoins(int amount) => AddBalance("Coins", GetCoins(), amount);

    public static int GetWorld() => GamePrefs.ReadInt("WorldNo", 0, 0, Limits.Worlds - 1);

    public static void SetWorld(int world) => Store.SetInt("WorldNo", world);

    public static string IsWorldUnlock(int world) => world <= 0 ? True : GamePrefs.ReadFlag(Key("World", world));

    public static void UnlockWorld(int world) => Store.SetString(Key("World", world), True);

    public static string IsGunUnlock(int gun) => gun is 0 or 1 ? True : GamePrefs.ReadFlag(Key("Guns", gun));

    public static void UnlockGun(int gun) => Store.SetString(Key("Guns", gun), True);

    public static int GunVideoCount(int gun) => GamePrefs.ReadIntClamped(Key("GunVideo", gun), 0, 0, int.MaxValue);

    public static void SetUnlockGunVideo(int gun) => AddBalance(Key("GunVideo", gun), GunVideoCount(gun), 1);

    public static string CheckGunIsAvalable(int gun) => GamePrefs.ReadFlag(Key("Gun", gun));

    public static void SetGunSelected(int gun, string value) => Store.SetString(Key("Gun", gun), value);

    /// <summary>The gun on a position (0 = none). Out of range reads as none, except that the first position falls back to the starting gun.</summary>
    public static int PlayerGun(int position) =>
        GamePrefs.ReadInt(Key("PlayerGun", position), 0, 0, Limits.Guns, outOfRange: position == 0 ? 1 : 0);

    public static void SetPlayerGun(int position, int gun) => Store.SetInt(Key("PlayerGun", position), gun);

    public static string IsPlayerUnlock(int position) => position <= 0 ? True : GamePrefs.ReadFlag(Key("Player", position));

    public static void UnlockPlayer(int position) => Store.SetString(Key("Player", position), True);

    public static int TotalPlayers() => GamePrefs.ReadIntClamped("TotalPlayers", 0, 0, Limits.Positions);

    public static void SetTotalPlayers(int count) => Store.SetInt("TotalPlayers", count);

    /// <summary>The raw record "damage_fireRate_health"; the upgrade page reads each level and keeps it in range.</summary>
    public static string GetPlayerUpgrade(int gun) => Store.GetString(Key("SGunNo", gun), "");

    public static void SetGunUpgrade(int gun, int damageLevel, int fireRateLevel, int healthLevel) =>
        Store.SetString(Key("SGunNo", gun), string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{damageLevel}_{fireRateLevel}_{healthLevel}"));

    /// <summary>
    /// The three levels of a gun's upgrade record ("damage_fireRate_health"), each 0 to 5; a gun never upgraded,
    /// or a record that does not read as three levels, is at level 0 on every track.
    /// </summary>
    public static (int Damage, int FireRate, int Health) UpgradeLevels(int gun)
    {
        var text = GetPlayerUpgrade(gun);
        if (text.Length == 0)
            return (0, 0, 0);
        var parts = text.Split('_');
        var sound = parts.Length == 3;
        var levels = sound ? (Level(parts[0], ref sound), Level(parts[1], ref sound), Level(parts[2], ref sound)) : (0, 0, 0);
        if (!sound)
            GamePrefs.WarnOnce(Key("SGunNo", gun), $"Stored \"{Key("SGunNo", gun)}\" holds '{(text.Length > 80 ? text[..80] + "…" : text)}', which is not three levels 0 to {Limits.TopUpgradeLevel}; reading {levels} until the game writes it.");
        return levels;
    }

    private static int Level(string text, ref bool sound)
    {
        var top = Limits.TopUpgradeLevel;
        if (int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var v) && v >= 0 && v <= top)
            return v;
        sound = false;
        return int.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out v) ? Math.Clamp(v, 0, top) : 0;
    }

    public static string IsPowerUnlock(int power) => GamePrefs.ReadFlag(Key("Power", power));

    public static void UnlockPower(int power) => Store.SetString(Key("Power", power), True);

    public static int PowerVal(int power) => GamePrefs.ReadIntClamped(Key("PowerCount", power), 1, 0, int.MaxValue);

    public static void SetPowerVal(int power, int amount) => AddBalance(Key("PowerCount", power), PowerVal(power), amount);

    public static int Sound() => GamePrefs.ReadInt("Sound", 0, 0, 1);

    public static void SetSound(int value) => Store.SetInt("Sound", value);

    // Counts and balances saturate at int.MaxValue and never go below zero: a caller that pays checks first
    // (TryPayGems), this only keeps the floor.
    private static void AddBalance(string key, int current, int amount) => Store.SetInt(key, Math.Max(0, GamePrefs.SaturatingAdd(current, amount)));

    /// <summary>
    /// The first-run values, shared by the level and the menu: whichever starts first writes them, the other
    /// finds "DataLoded" and skips.
    /// </summary>
    public static void SeedFirstRun(ILog log)
    {
        if (Store.HasKey("DataLoded"))
            return;
        log.Info("SetData");
        SetPlayerGun(0, 1);
        SetGunSelected(1, True);
        SetGunUpgrade(1, 0, 0, 0);
        Store.SetString("DataLoded", True);
    }
}
