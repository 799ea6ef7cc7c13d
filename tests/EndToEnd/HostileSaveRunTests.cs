/*
 * Writes out-of-range values straight into the preference store, then lets the program play a
 * scripted level on that save. The store must be closed before the program starts, and the script
 * comes from HudRunTests so both classes win the level in the same way. The log then shows whether
 * the bad values were reported without an exception, and a preference dump shows the final gem
 * balance.
 */
using Ammoforge.EndToEnd.Support;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;

namespace Ammoforge.EndToEnd;

/// <summary>A save holding values no version of the game writes, played to a win as a player would.</summary>
public class HostileSaveRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(180);

    [Fact]
    public void A_save_out_of_every_range_still_plays_world_0_to_a_win_and_the_full_balance_does_not_wrap()
    {
        var dir = AppProcess.TempDir();
        // The block disposes the store, so the program opens the folder with no other holder.
        using (var prefs = SqlitePreferenceStore.Open(dir, new NullLog(), TimeProvider.System))
        {
            prefs.SetString("DataLoded", "true");
            prefs.SetInt("WorldNo", int.MaxValue);
            prefs.SetInt("PlayerGun0", -3);
            prefs.SetInt("TotalPlayers", int.MinValue);
            prefs.SetString("SGunNo1", "5_5_2147483647");
            prefs.SetInt("Gem0", int.MaxValue);
            prefs.SetInt("totalCash", -40);
            prefs.SetString("Power0", "maybe");
        }
        var script = HudRunTests.WinWorld0Script(dir);

        var (code, output) = AppProcess.Run(Limit, "--headless", "--scene", "GameScene_1", "--frames", "11000", "--seed", "4",
            "--input", script, "--data-dir", dir);

        Assert.True(code == 0, output);
        var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
        Assert.Contains("Level complete", log);
        Assert.DoesNotContain(log, l => l.Contains("threw", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal));
        // Exactly one warning per key is required: none would hide the repair, and repeats would
        // flood the log.
        foreach (var key in new[] { "WorldNo", "PlayerGun0", "SGunNo1" })
            Assert.Single(log, l => l.StartsWith("Warning: Stored \"" + key + "\"", StringComparison.Ordinal));
        var (_, dump) = AppProcess.Run(Limit, "--dump-prefs", "--data-dir", dir);
        // The value is still int.MaxValue after the win; one more gem added with plain int
        // arithmetic would have wrapped to -2147483648.
        Assert.Contains("Gem0\tInt\t2147483647", dump);
    }
}
