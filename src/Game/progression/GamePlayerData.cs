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

    private static string Key(string prefix, int number) =>
        prefix + number.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static void Add(string key, int defaultValue, int amount) => Store.SetInt(key, Store.GetInt(key, defaultValue) + amount);

    public static int GetGems(int gemKind) => Store.GetInt(Key("Gem", gemKind), 100);

    public static void SetGems(int gemKind, int amount) => Add(Key("Gem", gemKind), 100, amount);

    public static int GetCoins() => Store.GetInt("Coins", 0);

    public static void SetCoins(int amount) => Add("Coins", 0, amount);

    public static int GetWorld() => Store.GetInt("WorldNo", 0);

    public static void SetWorld(int world) => Store.SetInt("WorldNo", world);

    public static string IsWorldUnlock(int world) => world <= 0 ? True : Store.GetString(Key("World", world), "");

    public static void UnlockWorld(int world) => Store.SetString(Key("World", world), True);

    public static string IsGunUnlock(int gun) => gun is 0 or 1 ? True : Store.GetString(Key("Guns", gun), "");

    public static void UnlockGun(int gun) => Store.SetString(Key("Guns", gun), True);

    public static int GunVideoCount(int gun) => Store.GetInt(Key("GunVideo", gun), 0);

    public static void SetUnlockGunVideo(int gun) => Add(Key("GunVideo", gun), 0, 1);

    public static string CheckGunIsAvalable(int gun) => Store.GetString(Key("Gun", gun), "");

    public static void SetGunSelected(int gun, string value) => Store.SetString(Key("Gun", gun), value);

    public static int PlayerGun(int position) => Store.GetInt(Key("PlayerGun", position), 0);

    public static void SetPlayerGun(int position, int gun) => Store.SetInt(Key("PlayerGun", position), gun);

    public static string IsPlayerUnlock(int position) => position <= 0 ? True : Store.GetString(Key("Player", position), "");

    public static void UnlockPlayer(int position) => Store.SetString(Key("Player", position), True);

    public static int TotalPlayers() => Store.GetInt("TotalPlayers", 0);

    public static void SetTotalPlayers(int count) => Store.SetInt("TotalPlayers", count);

    public static string GetPlayerUpgrade(int gun) => Store.GetString(Key("SGunNo", gun), "");

    public static void SetGunUpgrade(int gun, int damageLevel, int fireRateLevel, int healthLevel) =>
        Store.SetString(Key("SGunNo", gun), string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{damageLevel}_{fireRateLevel}_{healthLevel}"));

    public static string IsPowerUnlock(int power) => Store.GetString(Key("Power", power), "");

    public static void UnlockPower(int power) => Store.SetString(Key("Power", power), True);

    public static int PowerVal(int power) => Store.GetInt(Key("PowerCount", power), 1);

    public static void SetPowerVal(int power, int amount) => Add(Key("PowerCount", power), 1, amount);

    public static int Sound() => Store.GetInt("Sound", 0);

    public static void SetSound(int value) => Store.SetInt("Sound", value);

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
