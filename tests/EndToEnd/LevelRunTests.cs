/*
 * Starts the first level on an empty data folder and checks the three things that leaves behind:
 * the log, the stored preferences and the scene dump. A second start on the same folder then shows
 * that the starting data is written once. The order matters, because the first log must be read
 * before the second start replaces it.
 */
using System.Text.Json;
using Ammoforge.EndToEnd.Support;

namespace Ammoforge.EndToEnd;

public class LevelRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_first_level_on_an_empty_data_folder_seeds_once_sets_cash_and_opens_one_base()
    {
        var dir = AppProcess.TempDir();
        var dump = Path.Combine(dir, "scene.json");
        var (code, output) = AppProcess.Run(Limit, "--headless", "--scene", "GameScene_1", "--frames", "90", "--data-dir", dir, "--dump-scene", dump);
        Assert.True(code == 0, output);

        var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
        // Compares whole lines, so a longer message that contains the word does not count.
        Assert.Single(log, l => l == "SetData");

        var (_, prefs) = AppProcess.Run(Limit, "--dump-prefs", "--data-dir", dir);
        foreach (var line in new[] { "DataLoded\tString\ttrue", "PlayerGun0\tInt\t1", "Gun1\tString\ttrue", "SGunNo1\tString\t0_0_0", "TotalPlayers\tInt\t1", "totalCash\tInt\t5" })
            Assert.Contains(line, prefs);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("GameScene_1", doc.RootElement.GetProperty("scene").GetString());
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToList();
        // The dump also lists inactive objects, so three bases are found although one is open, in
        // step with the stored TotalPlayers of 1.
        var bases = objects.Where(o => o.GetProperty("tag").GetString() == "Player").ToList();
        Assert.Equal(3, bases.Count);
        Assert.Single(bases, b => b.GetProperty("activeInHierarchy").GetBoolean());
        Assert.Equal(36, objects.Count(o => o.GetProperty("tag").GetString() == "PlacableGrid"));

        // A second start finds the data and does not seed again.
        AppProcess.Run(Limit, "--headless", "--scene", "GameScene_1", "--frames", "5", "--data-dir", dir);
        // Any seeding line here would have to come from the second start, as the log holds just
        // the latest run.
        Assert.DoesNotContain("SetData", File.ReadAllLines(Path.Combine(dir, "log.txt")));
    }
}
