/*
 * Checks the static GamePlayerData accessors against the preference store of a GameFixture. Reads
 * fetch the stored value on each call and fall back to a default that depends on the key and
 * index, while writes land under exact key names such as "Gem2". Tests create the fixture before
 * the first call, then compare what the accessors return with what the store holds.
 */
using Ammoforge.Engine.Logging;
using Ammoforge.Game.Tests.Support;

namespace Ammoforge.Game.Tests.Progression;

public class GamePlayerDataTests
{
    /// <summary>
    /// The reads are wrapped in functions because this table is built before the test body has
    /// created its fixture. Open flags are strings, "true" or "", and which of them is the default
    /// depends on the index: guns 0 and 1 start open, gun 2 does not.
    /// </summary>
    public static TheoryData<string, Func<object>, object> FreshInstall => new()
    {
        { "gem 0", () => GamePlayerData.GetGems(0), 100 },
        { "gem 2", () => GamePlayerData.GetGems(2), 100 },
        { "coins", () => GamePlayerData.GetCoins(), 0 },
        { "world", () => GamePlayerData.GetWorld(), 0 },
        { "world 0 open", () => GamePlayerData.IsWorldUnlock(0), "true" },
        { "world 1 closed", () => GamePlayerData.IsWorldUnlock(1), "" },
        { "gun 0 open", () => GamePlayerData.IsGunUnlock(0), "true" },
        { "gun 1 open", () => GamePlayerData.IsGunUnlock(1), "true" },
        { "gun 2 closed", () => GamePlayerData.IsGunUnlock(2), "" },
        { "position 0 open", () => GamePlayerData.IsPlayerUnlock(0), "true" },
        { "position 1 closed", () => GamePlayerData.IsPlayerUnlock(1), "" },
        { "power-up count", () => GamePlayerData.PowerVal(0), 1 },
        { "power-up locked", () => GamePlayerData.IsPowerUnlock(0), "" },
        { "gun at position 0", () => GamePlayerData.PlayerGun(0), 0 },
        { "total players", () => GamePlayerData.TotalPlayers(), 0 },
        { "upgrade record", () => GamePlayerData.GetPlayerUpgrade(1), "" },
        { "gun videos", () => GamePlayerData.GunVideoCount(3), 0 },
        { "sound", () => GamePlayerData.Sound(), 0 },
        { "in-level cash", () => Staticvariables.TotalCash, 100 },
    };

    [Theory]
    [MemberData(nameof(FreshInstall))]
    public void A_fresh_install_reads_the_defaults(string what, Func<object> read, object expected)
    {
        // The label is there to tell the cases apart in the test results; the discard marks it as
        // used.
        _ = what;
        using var game = new GameFixture();
        Assert.Equal(expected, read());
        // Reading a default must not save it, so the store is still empty afterwards.
        Assert.Empty(game.Prefs.Entries());
    }

    [Fact]
    public void Adding_operations_start_from_each_keys_default_and_write_exact_keys()
    {
        using var game = new GameFixture();
        // SetGems, SetPowerVal and SetCoins add to the current value, default included: 100 - 30
        // gives 70 gems, 1 - 1 gives 0 power-ups and 0 + 5 gives 5 coins. SetPlayerGun, by
        // contrast, stores the given gun for the given position.
        GamePlayerData.SetGems(2, -30);
        GamePlayerData.SetPowerVal(0, -1);
        GamePlayerData.SetCoins(5);
        GamePlayerData.SetUnlockGunVideo(3);
        GamePlayerData.SetUnlockGunVideo(3);
        // Gun 4 comes first; the other three numbers are joined with underscores into one string,
        // "5_0_2".
        GamePlayerData.SetGunUpgrade(4, 5, 0, 2);
        GamePlayerData.UnlockGun(2);
        GamePlayerData.UnlockWorld(3);
        GamePlayerData.UnlockPlayer(1);
        GamePlayerData.UnlockPower(2);
        GamePlayerData.SetPlayerGun(1, 4);

        Assert.Equal(70, game.Prefs.GetInt("Gem2"));
        // The fallback of -99 tells a stored 0 apart from a key that was never written.
        Assert.Equal(0, game.Prefs.GetInt("PowerCount0", -99));
        Assert.Equal(5, game.Prefs.GetInt("Coins"));
        Assert.Equal(2, game.Prefs.GetInt("GunVideo3"));
        Assert.Equal("5_0_2", game.Prefs.GetString("SGunNo4"));
        Assert.Equal("true", game.Prefs.GetString("Guns2"));
        Assert.Equal("true", game.Prefs.GetString("World3"));
        Assert.Equal("true", game.Prefs.GetString("Player1"));
        Assert.Equal("true", game.Prefs.GetString("Power2"));
        Assert.Equal(4, game.Prefs.GetInt("PlayerGun1"));
        Assert.Equal("true", GamePlayerData.IsGunUnlock(2));
        // Spending 30 gems of kind 2 leaves kind 0 at its default.
        Assert.Equal(100, GamePlayerData.GetGems(0));
    }

    [Fact]
    public void Nothing_is_cached_a_value_written_behind_its_back_is_seen_at_once()
    {
        using var game = new GameFixture();
        game.Prefs.SetInt("Gem1", 7);
        Assert.Equal(7, GamePlayerData.GetGems(1));
        game.Prefs.SetString("Guns5", "false");
        // The stored text comes back as it is, so a closed gun may read "false" as well as "".
        // Callers should test for "true" and not for an empty string.
        Assert.Equal("false", GamePlayerData.IsGunUnlock(5));
    }

    [Fact]
    public void First_run_seeding_happens_once_and_keeps_later_changes()
    {
        using var game = new GameFixture();
        GamePlayerData.SeedFirstRun(game.Log);
        Assert.Equal(1, GamePlayerData.PlayerGun(0));
        Assert.Equal("true", GamePlayerData.CheckGunIsAvalable(1));
        Assert.Equal("0_0_0", GamePlayerData.GetPlayerUpgrade(1));
        Assert.Equal("true", game.Prefs.GetString("DataLoded"));

        // Gun 3 is set between the two calls; a second seeding that wrote again would put gun 1
        // back on position 0.
        GamePlayerData.SetPlayerGun(0, 3);
        GamePlayerData.SeedFirstRun(game.Log);
        Assert.Equal(3, GamePlayerData.PlayerGun(0));
        Assert.Single(game.Log.Lines, l => l.Message == "SetData");
    }
}
