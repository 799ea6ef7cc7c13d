/*
 * Drives the menu with timed input scripts and checks where the program ends up. The headless
 * tests write a script into a temporary folder, run a set number of frames, then read the scene
 * dump, the log or a preference dump taken by a further run. The last test opens a real window and
 * examines the pixels of a screenshot instead. Objects, Named and Pixel do the lookups in those
 * results.
 */
using System.Text.Json;
using Ammoforge.EndToEnd.Support;
using StbImageSharp;

namespace Ammoforge.EndToEnd;

public class MenuRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    /// <summary>
    /// The elements belong to the document, so the list must not be used after the document is
    /// disposed.
    /// </summary>
    private static List<JsonElement> Objects(JsonDocument doc) => [.. doc.RootElement.GetProperty("objects").EnumerateArray()];

    /// <summary>
    /// Returns the first match in dump order and throws if there is none, so a missing object fails
    /// the test. Names can repeat, so a caller that needs a particular one must filter further.
    /// </summary>
    private static JsonElement Named(List<JsonElement> objects, string name) =>
        objects.First(o => o.GetProperty("name").GetString() == name);

    [Fact]
    public void The_game_starts_in_the_menu_and_its_play_button_loads_the_first_level()
    {
        var dir = AppProcess.TempDir();
        var script = Path.Combine(dir, "play.txt");
        // The start-up opens the menu about three seconds in, where a newcomer claims the welcome gift first.
        File.WriteAllText(script, "0.0 wait-object claimBtnClick\n0.5 tap-object claimBtnClick\n1.0 tap-object PlayGame\n");
        var dump = Path.Combine(dir, "scene.json");

        // No --scene is given here, so the program goes through its normal start-up and the script
        // has to wait for the menu.
        var (code, output) = AppProcess.Run(Limit, "--headless", "--frames", "400", "--data-dir", dir, "--input", script, "--dump-scene", dump);

        Assert.True(code == 0, output);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("GameScene_1", doc.RootElement.GetProperty("scene").GetString());
        Assert.Equal(2, doc.RootElement.GetProperty("buildIndex").GetInt32());
        var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
        Assert.Contains(log, l => l.StartsWith("Pro :", StringComparison.Ordinal));
        // The menu seeded the first run; the level found it done.
        Assert.Single(log, l => l == "SetData");
        // The dump is taken after the run has ended, so these values were really saved and did not
        // just exist in memory.
        var (_, prefs) = AppProcess.Run(Limit, "--dump-prefs", "--data-dir", dir);
        Assert.Contains("WorldNo\tInt\t0", prefs);
        Assert.Contains("World9\tString\ttrue", prefs);
        Assert.Contains("Day\tInt\t1", prefs);
    }

    [Fact]
    public void A_newcomer_who_comes_through_the_menu_is_shown_the_first_play_guidance()
    {
        var dir = AppProcess.TempDir();
        var script = Path.Combine(dir, "first.txt");
        // Fresh save: the start-up opens the menu (which opens every world), the welcome gift, then Play.
        File.WriteAllText(script, "0.0 wait-object claimBtnClick\n0.5 tap-object claimBtnClick\n1.0 tap-object PlayGame\n");
        var dump = Path.Combine(dir, "scene.json");

        // Runs 60 frames longer than the test above, which gives the level time to bring up its
        // guidance.
        var (code, output) = AppProcess.Run(Limit, "--headless", "--frames", "460", "--data-dir", dir, "--input", script, "--dump-scene", dump);

        Assert.True(code == 0, output);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("GameScene_1", doc.RootElement.GetProperty("scene").GetString());
        var objects = Objects(doc);
        // Being present in the dump is not enough, since hidden objects are listed too;
        // activeInHierarchy also takes the parents into account.
        Assert.True(Named(objects, "GuideHand").GetProperty("activeInHierarchy").GetBoolean());
        Assert.True(Named(objects, "GuideLinePanel").GetProperty("activeInHierarchy").GetBoolean());
        var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
        Assert.Contains(log, l => l.EndsWith("First-play guidance shown", StringComparison.Ordinal));
    }

    [Fact]
    public void A_gun_bought_upgraded_and_placed_in_the_menu_stands_on_its_base_in_the_level()
    {
        var dir = AppProcess.TempDir();
        var script = Path.Combine(dir, "arm.txt");
        // The steps depend on one another: the gift hides the menu until claimed, the gun must be
        // bought before it can be upgraded or placed, and Play comes last because it leaves the
        // menu. The indentation of the closing quotes is stripped, so each script line begins with
        // its time or a # sign.
        File.WriteAllText(script, """
            # once the start-up has opened the menu: claim the welcome gift, buy the second gun, upgrade its damage,
            # place it on the second base, then play the second world
            0.0 wait-object claimBtnClick
            4.0 tap-object claimBtnClick
            4.5 tap-object OnGunSelection
            4.8 tap-object BuyGun_2
            5.1 tap-object Upgrade_2
            5.4 tap-object UpgradeDamege
            5.7 tap-object BackButton
            6.0 tap-object UnequicGun_2
            6.3 tap-object SelectGunPos_1
            6.6 tap-object MapSelection
            6.9 tap-object NextWorld
            7.4 tap-object PlayGame
            """);
        var dump = Path.Combine(dir, "scene.json");

        var (code, output) = AppProcess.Run(Limit, "--headless", "--frames", "560", "--data-dir", dir, "--input", script, "--dump-scene", dump);

        Assert.True(code == 0, output);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        // Worlds are stored from 0 but scenes are named from 1, so the stored WorldNo of 1 goes
        // with GameScene_2.
        Assert.Equal("GameScene_2", doc.RootElement.GetProperty("scene").GetString());
        var objects = Objects(doc);
        var secondBase = Named(objects, "Player_1");
        Assert.True(secondBase.GetProperty("activeInHierarchy").GetBoolean());
        // The name alone could match a Gun_2 under another base, so the parent is checked as well.
        var gun = objects.First(o => o.GetProperty("name").GetString() == "Gun_2"
            && o.GetProperty("parent").GetString() == "Player_1");
        Assert.True(gun.GetProperty("activeInHierarchy").GetBoolean());

        var (_, prefs) = AppProcess.Run(Limit, "--dump-prefs", "--data-dir", dir);
        // The stored form of the same steps: SGunNo2 is 1_0_0 after a single damage upgrade,
        // PlayerGun1 is 2 because gun 2 stands on the second base, and TotalPlayers is 2 because
        // that base is now open.
        foreach (var line in new[] { "Guns2\tString\ttrue", "Gem1\tInt\t100", "SGunNo2\tString\t1_0_0", "Gem0\tInt\t140", "PlayerGun1\tInt\t2", "Gun2\tString\ttrue", "TotalPlayers\tInt\t2", "WorldNo\tInt\t1" })
            Assert.Contains(line, prefs);
    }

    [XvfbFact]
    public void The_menu_in_a_window_draws_its_bars_the_world_map_and_the_play_button()
    {
        var dir = AppProcess.TempDir();
        var shot = Path.Combine(dir, "menu.png");

        var script = Path.Combine(dir, "welcome.txt");
        // The gift has to be claimed first, or its pop-up would cover the parts of the menu whose
        // pixels are checked.
        File.WriteAllText(script, "0.0 wait-object claimBtnClick\n0.5 tap-object claimBtnClick\n");

        var (code, output) = WindowedApp.Run(Limit, "--data-dir", dir, "--frames", "400", "--input", script, "--screenshot", shot);

        Assert.True(code == 0, output);
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        // The pixel positions below are fixed, so they mean something only at exactly this size.
        Assert.Equal((720, 1280), (image.Width, image.Height));
        var distinct = new HashSet<int>();
        // Looks at one pixel in 97, about 9500 of the 921600. As 97 does not divide the width of
        // 720, the samples fall in different columns from row to row. Each colour is packed into
        // one int, with red in the high bits, so the set counts distinct colours.
        for (var i = 0; i < image.Data.Length; i += 4 * 97)
            distinct.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(distinct.Count > 60, $"only {distinct.Count} colours: the menu looks blank");

        // The play button is green, the bars dark blue, and the island in the middle is the first world's green meadow.
        var (r, g, b) = Pixel(image, 545, 1030);
        // The margins compare channels with each other and allow for small drawing differences:
        // 60,150,80 passes, while a grey of 150,150,150 fails.
        Assert.True(g > 100 && g > r + 60 && g > b + 30, $"play button pixel is {r},{g},{b}");
        (r, g, b) = Pixel(image, 360, 8);
        Assert.True(r < 40 && g < 45 && b < 70 && b > r, $"top bar pixel is {r},{g},{b}");
        (r, g, b) = Pixel(image, 300, 730);
        Assert.True(g > r && g > b && g > 120, $"island pixel is {r},{g},{b}");
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        // Rows follow one another with four bytes a pixel, so (300, 730) at a width of 720 starts
        // at byte (730 × 720 + 300) × 4 = 2103600. Alpha is left out. The coordinates are not
        // checked against the image size.
        var i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }
}
