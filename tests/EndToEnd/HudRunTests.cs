/*
 * Plays the first level through scripted taps and drags, claims the reward and compares the gems
 * reported in the log with those in the store. WinWorld0Script builds the input file, which
 * HostileSaveRunTests also uses. The test runs the program with it, reads the log and the scene
 * dump, and calls Gems for a further run that prints the saved balances.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Ammoforge.EndToEnd.Support;
using static Ammoforge.EndToEnd.Support.LevelScript;
using Ammoforge.Engine;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Scenes.Level;

namespace Ammoforge.EndToEnd;

public class HudRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(180);

    /// <summary>
    /// Dump lines are name, type and value split by tabs, so "Gem0\tInt\t103" gives Gem0 = 103.
    /// Lines with another number of fields or another prefix are skipped, and Trim removes a
    /// carriage return before the number is parsed.
    /// </summary>
    private static Dictionary<string, int> Gems(string dir)
    {
        var (_, prefs) = AppProcess.Run(Limit, "--dump-prefs", "--data-dir", dir);
        var gems = new Dictionary<string, int>();
        foreach (var line in prefs.Split('\n'))
        {
            var parts = line.Trim().Split('\t');
            if (parts.Length == 3 && parts[0].StartsWith("Gem", StringComparison.Ordinal))
                gems[parts[0]] = int.Parse(parts[2], CultureInfo.InvariantCulture);
        }
        return gems;
    }

    /// <summary>A script that wins world 0 through the HUD (pieces bought and carried to the board), then claims the gems.</summary>
    internal static string WinWorld0Script(string dir)
    {
        var (rt, camera) = LevelCamera();
        // Holds the runtime until the method returns, because the camera is still needed to work
        // out the drag points.
        using var _ = rt;
        var lines = WinFirstWorld(camera, 0, QuickAds.FirstVideoAt);
        lines.Add("# by now the level is won: claim the gems once");
        lines.Add(Line(175, "tap-object WinCliam"));
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllLines(script, lines);
        return script;
    }

    [Fact]
    public void World_0_is_played_through_the_hud_and_drags_to_the_win_page_whose_claim_pays_the_gems_and_leaves()
    {
        var dir = AppProcess.TempDir();
        var script = WinWorld0Script(dir);

        var dump = Path.Combine(dir, "scene.json");
        // At 60 frames a second, 11000 frames last about 183 seconds, which leaves time after the
        // claim at 175.
        var (code, output) = AppProcess.Run(Limit, "--headless", "--scene", "GameScene_1", "--frames", "11000", "--seed", "4",
            "--input", script, "--data-dir", dir, "--dump-scene", dump, "--kit", QuickAds.WriteKit(dir));
        var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
        Assert.True(code == 0, output);
        Assert.Contains("Level complete", log);
        Assert.DoesNotContain("Level failed", log);

        // Single fails if the reward was paid twice or not at all. The range [2..] drops the words
        // "Gems" and "paid:" and leaves the amounts.
        var paid = log.Single(l => l.StartsWith("Gems paid:", StringComparison.Ordinal)).Split(' ')[2..].Select(int.Parse).ToArray();
        Assert.True(paid.Sum() > 0, "no gems were collected");
        var gems = Gems(dir);
        // Balances are expected to start at 100, so a payment of 3 must give 103. A key absent
        // from the dump counts as 100, which passes only when nothing was paid for it.
        for (var k = 0; k < 3; k++)
            Assert.Equal(100 + paid[k], gems.GetValueOrDefault("Gem" + k, 100));

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // The level was the starting scene, so ending in the menu proves that the claim also left
        // the level.
        Assert.Equal("Menu", doc.RootElement.GetProperty("scene").GetString());
    }
}
