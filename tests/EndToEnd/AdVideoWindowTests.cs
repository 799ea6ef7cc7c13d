using System.Text.Json;
using Ammoforge.EndToEnd.Support;
using StbImageSharp;

namespace Ammoforge.EndToEnd;

/// <summary>The free piece of a level taken by watching a simulated advert, in the window, by script.</summary>
public class AdVideoWindowTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private static bool PieceOnBoard(string dump)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        return doc.RootElement.GetProperty("objects").EnumerateArray()
            .Any(o => o.GetProperty("name").GetString() == "Ammo_Type1" && o.GetProperty("activeInHierarchy").GetBoolean());
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        var i = 4 * (y * image.Width + x);
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    [XvfbFact]
    public void The_free_piece_plays_an_advert_with_its_countdown_and_after_the_close_a_piece_appears_and_with_no_fill_only_the_toast()
    {
        var dir = AppProcess.TempDir();
        var kit = QuickAds.WriteKit(dir);
        var overlay = Path.Combine(dir, "advert.png");
        var script = Path.Combine(dir, "watch.txt");
        // The first video loads three seconds into the level.
        File.WriteAllText(script, $"""
            3.6 tap-object BuyAmmoByVideo
            4.1 screenshot "{overlay}"
            4.2 wait-object AdClose
            4.3 tap-object AdClose
            """);
        var dump = Path.Combine(dir, "scene.json");
        var (code, output) = WindowedApp.Run(Limit, "--scene", "GameScene_1", "--data-dir", dir, "--input", script, "--frames", "330",
            "--kit", kit, "--dump-scene", dump);
        Assert.True(code == 0, output);
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("Firebase event: Admob_RWD_Rewarded", log);
        Assert.True(PieceOnBoard(dump), log);

        // The advert covers the whole window: the dark backdrop at the edge, a bright stage in the middle.
        var image = ImageResult.FromMemory(File.ReadAllBytes(overlay), ColorComponents.RedGreenBlueAlpha);
        var (r, g, b) = Pixel(image, 10, 640);
        Assert.True(r + g + b < 80, $"the edge is {r},{g},{b}, not the advert's backdrop");
        var (sr, sg, sb) = Pixel(image, 60, 900);
        Assert.True(sr + sg + sb > 120, $"the advert's stage is dark: {sr},{sg},{sb}");

        // With a settings file of fill 0 the same tap shows the toast and gives nothing.
        var empty = AppProcess.TempDir();
        File.WriteAllText(script, """
            3.6 tap-object BuyAmmoByVideo
            4.0 wait-object Toast
            """);
        (code, output) = WindowedApp.Run(Limit, "--scene", "GameScene_1", "--data-dir", empty, "--input", script, "--frames", "260",
            "--kit", QuickAds.WriteKit(empty, fillRate: 0), "--dump-scene", dump);
        Assert.True(code == 0, output);
        log = File.ReadAllText(Path.Combine(empty, "log.txt"));
        Assert.Contains("Toast: Reward Ad not available at this time", log);
        Assert.DoesNotContain("VideoWatchedSuccessfully", log);
        Assert.False(PieceOnBoard(dump));
    }
}
