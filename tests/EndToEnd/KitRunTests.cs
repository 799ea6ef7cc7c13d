using System.Net.NetworkInformation;
using System.Text;
using System.Text.Json;
using Ammoforge.EndToEnd.Support;
using Ammoforge.Engine.Tests.Web;
using StbImageSharp;
using static Ammoforge.EndToEnd.Support.LevelScript;

namespace Ammoforge.EndToEnd;

/// <summary>The start-up and the kit's pop-ups with the sample configuration served from a loopback server.</summary>
public class KitRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    private static string Samples => Path.Combine(AppContext.BaseDirectory, "SampleConfig");

    /// <summary>Serves the sample folder as the README's static server does, its addresses pointed at this server.</summary>
    private static TestHttpServer SampleServer(List<string> asked, int documentDelayMs = 0)
    {
        var server = new TestHttpServer();
        foreach (var file in Directory.GetFiles(Samples))
        {
            var path = "/" + Path.GetFileName(file);
            var body = File.ReadAllBytes(file);
            if (path.EndsWith(".xml", StringComparison.Ordinal))
                body = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(body).Replace("http://127.0.0.1:8000/", server.Url("/"), StringComparison.Ordinal));
            var type = path.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "text/plain";
            server.Map(path, async (stream, token) =>
            {
                lock (asked)
                    asked.Add(path);
                if (path.EndsWith(".xml", StringComparison.Ordinal) && documentDelayMs > 0)
                    await Task.Delay(documentDelayMs, token);
                await stream.WriteAsync(TestHttpServer.Response(200, "OK", body, type), token);
            });
        }
        return server;
    }

    /// <summary>The shipped kit.json with its two addresses pointed at <paramref name="server"/>, as the README's recipe does.</summary>
    private static string KitFile(string dir, TestHttpServer server)
    {
        // Quick adverts, so the level's video offers play out in a second.
        var kit = File.ReadAllText(QuickAds.WriteKit(dir))
            .Replace("\"configBaseUrl\": \"\"", $"\"configBaseUrl\": \"{server.Url("/")}\"", StringComparison.Ordinal)
            .Replace("\"geolocationUrl\": \"\"", $"\"geolocationUrl\": \"{server.Url("/geo.json")}\"", StringComparison.Ordinal);
        var path = Path.Combine(dir, "kit.local.json");
        File.WriteAllText(path, kit);
        return path;
    }

    /// <summary>Pixels that differ between two screenshots in the band of the loading text and bar.</summary>
    private static int LoadingBandChange(string a, string b)
    {
        var first = ImageResult.FromMemory(File.ReadAllBytes(a), ColorComponents.RedGreenBlueAlpha);
        var second = ImageResult.FromMemory(File.ReadAllBytes(b), ColorComponents.RedGreenBlueAlpha);
        var changed = 0;
        for (var y = 930; y < 1044; y++)
            for (var x = 100; x < 620; x++)
            {
                var i = (y * first.Width + x) * 4;
                if (Math.Abs(first.Data[i] - second.Data[i]) + Math.Abs(first.Data[i + 1] - second.Data[i + 1]) > 60)
                    changed++;
            }
        return changed;
    }

    /// <summary>Pixels of the bar's track row that are lit by its fill.</summary>
    private static int BarFill(string shot)
    {
        var image = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlueAlpha);
        var filled = 0;
        for (var x = 106; x < 614; x++)
            if (image.Data[(1022 * image.Width + x) * 4] > 100)
                filled++;
        return filled;
    }

    [XvfbFact]
    public async Task In_a_window_the_start_up_loads_the_served_configuration_and_winning_world_1_opens_the_rate_page()
    {
        var dir = AppProcess.TempDir();
        var asked = new List<string>();
        // A slow server: the document takes two seconds, so the loading screen has time to move.
        await using var server = SampleServer(asked, documentDelayMs: 2000);
        var (rt, camera) = LevelCamera();
        using var _ = rt;
        var shot = (string name) => Path.Combine(dir, name + ".png");
        var lines = new List<string>
        {
            Line(0.5, $"screenshot \"{shot("loading1")}\""),
            Line(1.5, $"screenshot \"{shot("loading2")}\""),
            Line(1.6, "wait-object PlayGame"),
            "# the first run's welcome gift comes first",
            Line(2.5, "wait-object claimBtnClick"),
            Line(3.5, "tap-object claimBtnClick"),
            Line(4.0, "tap-object PlayGame"),
            Line(4.1, "wait-object Btn_BuyAmmo"),
        };
        // The launch action has loaded the first advert three seconds after the menu (about two seconds in) appeared.
        // Script times are real seconds (adverts play in real time), so five free pieces are laid at 1×.
        lines.AddRange(WinFirstWorld(camera, 4.5, firstVideoAt: 4.5 + QuickAds.FirstVideoAt, freePieces: 5));
        lines.AddRange([
            "# then the rest of the level runs at four times the speed, to be won sooner",
            Line(26.0, "tap-object CycleSpeed"),
            Line(26.3, "tap-object CycleSpeed"),
            Line(26.4, "wait-object RatePage"),
            Line(26.5, "tap-object StarClick_2"),
            Line(26.6, $"screenshot \"{shot("rate")}\""),
            Line(26.7, "tap-object ThankYouClick"),
            "# Back, then Yes: the game quits with the rating saved",
            Line(26.8, "key Escape"),
            Line(26.9, "tap-object YesClick"),
        ]);
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllLines(script, lines);
        var dump = Path.Combine(dir, "scene.json");

        var (code, output) = WindowedApp.Run(Limit, "--data-dir", dir, "--kit", KitFile(dir, server), "--input", script,
            "--frames", "12000", "--dump-scene", dump);

        Assert.True(code == 0, output);
        // Both moments show the loading screen (its bar has begun), and the percentage has moved between them.
        Assert.True(BarFill(shot("loading1")) > 0 && BarFill(shot("loading2")) >= BarFill(shot("loading1")), "no loading bar");
        Assert.True(LoadingBandChange(shot("loading1"), shot("loading2")) > 20, "the loading percentage did not move");
        lock (asked)
            Assert.Equal(["/geo.json", "/com.ammoforge.game.xml", "/mg1.png", "/mg2.png"], asked);

        var log = File.ReadAllLines(Path.Combine(dir, "log.txt"));
        Assert.Contains("Configuration document read", log);
        Assert.Contains("Level complete", log);
        Assert.Contains("Quit requested", log);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal("GameScene_1", doc.RootElement.GetProperty("scene").GetString());
        // Quitting came well before the last frame.
        Assert.True(doc.RootElement.GetProperty("frame").GetInt32() < 12000);
        var (_, prefs) = AppProcess.Run(Limit, "--dump-prefs", "--data-dir", dir);
        // The pop-ups open only when the machine has a network other than loopback, as a player's would.
        var online = NetworkInterface.GetAllNetworkInterfaces()
            .Any(n => n.NetworkInterfaceType != NetworkInterfaceType.Loopback && n.OperationalStatus == OperationalStatus.Up);
        Assert.Equal(online, prefs.Contains("IsRated\tString\ttrue", StringComparison.Ordinal));
        Assert.Contains("WorldNo\tInt\t", prefs);
    }
}
