/*
 * Feeds out-of-range saved values through a real SQLite preference store and plays on from them:
 * menu, upgrade page, shop, then a level. The bad row is written through one store, which is
 * closed before a second one opens the same folder, so the value comes from disk. A second theory
 * uses the menu fixture's own store to check that large balances stop at int.MaxValue and that a
 * short balance buys nothing.
 */
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Tests.Menu;

namespace Ammoforge.Game.Tests.Progression;

/// <summary>
/// Values a real prefs.db can hold (an old save, a hand edit, a crash between writes) that lie outside the game's
/// ranges: each is read as its default or clamped, with one warning naming the key, and nothing is written back.
/// </summary>
public class StoredValueRangeTests
{
    /// <summary>
    /// The boxed type decides how a row is saved: an int through SetInt, anything else as a string.
    /// The two claim times lie an hour before the end of DateTime's range, where adding a day would
    /// overflow.
    /// </summary>
    public static TheoryData<string, object> OutOfRange => new()
    {
        { "WorldNo", -5 },
        { "WorldNo", -1 },
        { "WorldNo", int.MaxValue },
        { "WorldNo", 10 },
        { "PlayerGun0", -3 },
        { "PlayerGun0", int.MaxValue },
        { "PlayerGun1", 99 },
        { "Gem0", -50 },
        { "Gem2", int.MinValue },
        { "PowerCount0", -9 },
        { "GunVideo2", -1 },
        { "Sound", 7 },
        { "Day", int.MaxValue },
        { "Day", -3 },
        { "Power1", "maybe" },
        { "Guns2", "1" },
        { "LastClaimTime", "12/31/9999 23:00:00" },
        { "LastClaimTimeBinary", Ammoforge.Engine.Dates.DateFunctions.ToBinaryText(new DateTime(9999, 12, 31, 23, 0, 0, DateTimeKind.Local), TimeZoneInfo.Local) },
        { "SGunNo1", "-1_-7_-1000" },
        { "SGunNo1", "5_5_2147483647" },
    };

    [Theory]
    [MemberData(nameof(OutOfRange))]
    public void The_menu_opens_with_play_and_the_level_starts(string key, object value)
    {
        // Disposal runs in reverse order, menu, store, then folder, so the database is closed
        // before its folder is deleted.
        using var dir = new TempFolder();
        Write(dir.Path, key, value);
        using var prefs = SqlitePreferenceStore.Open(dir.Path, new NullLog(), TimeProvider.System);
        using var menu = new MenuFixture(prefs: prefs).Open();

        Assert.True(menu.Menu.playButton!.ActiveSelf);
        // The upgrade page and the calendar read their keys too.
        menu.TapAll("OnGunSelection", "Upgrade_1", "UpgradeDamege", "BackButton", "BackButton", "OnShop");
        menu.Seconds(2);
        // Pending writes are pushed out first, so that a correction written back by the menu would
        // show up in the comparison below.
        prefs.Flush();
        // Keys the menu writes itself on opening (the calendar's day) or by the purchase above.
        if (key is not ("Day" or "SGunNo1" or "LastClaimTime" or "LastClaimTimeBinary"))
            Assert.Equal(Show(value), Stored(prefs, key));

        menu.TapAll("MapSelection", "PlayGame");
        // The scene change takes some frames. The loop waits at most ten and stops once the menu
        // is left; if that does not happen, the next assertion fails.
        for (var i = 0; i < 10 && menu.Runtime.Scenes.ActiveScene.Name == MenuScene.Name; i++)
            menu.Frames(1);
        Assert.StartsWith("GameScene_", menu.Runtime.Scenes.ActiveScene.Name, StringComparison.Ordinal);
        menu.Seconds(2);
        Assert.NotEmpty(Corvane.GameManager.Instance.CurrentGuns);

        Assert.DoesNotContain(menu.Log.Lines, l => l.Message.Contains("threw", StringComparison.Ordinal));
        // Exactly one warning, although the menu and the level may both read the key. The quotes
        // around the key keep LastClaimTime from matching a line about LastClaimTimeBinary.
        Assert.Single(menu.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"\"{key}\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Adding to int.MaxValue, or to ten below it, would wrap to a negative balance if the sum were
    /// not capped. The last row has 5 gems, too few for gun 2, and must keep them.
    /// </summary>
    [Theory]
    [InlineData("Gem0", int.MaxValue, "ClaimDailyReward_0", int.MaxValue)]
    [InlineData("Gem0", int.MaxValue - 10, "ClaimDailyReward_0", int.MaxValue)]
    [InlineData("PowerCount0", int.MaxValue, "AddPower_0", int.MaxValue)]
    [InlineData("Gem0", 5, "BuyGun_2", 5)]
    public void Balances_saturate_and_a_short_balance_pays_nothing(string key, int start, string tap, int expected)
    {
        using var menu = new MenuFixture();
        menu.Prefs.SetString("DataLoded", "true");
        menu.Prefs.SetInt("PlayerGun0", 1);
        menu.Prefs.SetString("Power0", "true");
        menu.Prefs.SetInt(key, start);
        menu.Open();
        // The button sits on a different page for each row: the daily claim in the shop, a gun
        // purchase on the gun page, a charge on the power-up tab.
        if (tap.StartsWith("Claim", StringComparison.Ordinal))
            menu.Tap("OnShop");
        else
            menu.TapAll(tap.StartsWith("Buy", StringComparison.Ordinal) ? ["OnGunSelection"] : ["OnGunSelection", "SwitchTab"]);
        menu.Tap(tap);
        Assert.Equal(expected, menu.Prefs.GetInt(key, 0));
        Assert.DoesNotContain(menu.Log.Lines, l => l.Message.Contains("threw", StringComparison.Ordinal));
    }

    private static void Write(string dir, string key, object value)
    {
        using var prefs = SqlitePreferenceStore.Open(dir, new NullLog(), TimeProvider.System);
        if (value is int i)
            prefs.SetInt(key, i);
        else
            prefs.SetString(key, (string)value);
        // A save that has played before, so the first-run seed does not overwrite the row.
        prefs.SetString("DataLoded", "true");
        prefs.SetString("Power0", "true");
        // Gives the save a selected gun, except when that key is the one under test, whose bad
        // value would be replaced.
        if (key != "PlayerGun0")
            prefs.SetInt("PlayerGun0", 1);
    }

    private static string Show(object value) => value is int i ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : (string)value;

    /// <summary>
    /// A missing key gives null, so the comparison fails with a readable difference instead of an
    /// exception.
    /// </summary>
    private static string? Stored(IPreferenceStore prefs, string key) => prefs.Entries().Where(e => e.Key == key).Select(e => e.Value).FirstOrDefault();

    private sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("ammoforge-stored-").FullName;

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
