using System.Globalization;
using System.Text.Json;
using Ammoforge.EndToEnd.Support;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;

namespace Ammoforge.EndToEnd;

public class RewardRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    private const long LocalFlag = unchecked((long)0x8000_0000_0000_0000);
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFF;

    /// <summary>Runs the game headless with a script, and returns the log of that run.</summary>
    private static string[] Play(string dir, int frames, string script)
    {
        var file = Path.Combine(dir, "script.txt");
        File.WriteAllText(file, script);
        var (code, output) = AppProcess.Run(Limit, "--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", dir,
            "--input", file, "--dump-scene", Path.Combine(dir, "scene.json"), "--kit", QuickAds.WriteKit(dir));
        Assert.True(code == 0, output);
        return File.ReadAllLines(Path.Combine(dir, "log.txt"));
    }

    /// <summary>As if the clock had moved on: the stored moments of both pages lie that much further back.</summary>
    private static void Later(string dir, double hours)
    {
        using var store = SqlitePreferenceStore.Open(dir, new NullLog(), TimeProvider.System);
        foreach (var key in new[] { "OfflineEarningsLastTime", "DailyGiftLastTime" })
        {
            var ticks = long.Parse(store.GetString(key, ""), CultureInfo.InvariantCulture) & TicksMask;
            ticks -= TimeSpan.FromHours(hours).Ticks;
            store.SetString(key, (ticks | LocalFlag).ToString(CultureInfo.InvariantCulture));
        }
        store.Flush();
    }

    private static string Prefs(string dir) => AppProcess.Run(Limit, "--dump-prefs", "--data-dir", dir).Output;

    private static void AssertGems(string dir, int each)
    {
        var prefs = Prefs(dir);
        for (var kind = 0; kind < 3; kind++)
            Assert.Contains($"Gem{kind}\tInt\t{each}", prefs);
    }

    [Fact]
    public void A_newcomer_s_gift_then_hours_away_then_a_day_away_pay_what_the_toasts_say_and_a_video_opens_a_lock_of_world_2()
    {
        var dir = AppProcess.TempDir();

        // Each run starts in the start-up scene, which opens the menu a few seconds in.
        var log = Play(dir, 400, "0.0 wait-object claimBtnClick\n0.5 tap-object claimBtnClick\n");
        Assert.Contains("Toast: 100 gems added successfully", log);
        AssertGems(dir, 200);

        Later(dir, 3.7);
        log = Play(dir, 400, "0.0 wait-object ClaimBtnClick\n0.5 tap-object ClaimBtnClick\n");
        Assert.Contains(log, l => l.StartsWith("Hours=3.7", StringComparison.Ordinal));
        Assert.Contains("Toast: 30 gems added successfully", log);
        Assert.DoesNotContain(log, l => l.Contains("welcomegift open", StringComparison.Ordinal));
        AssertGems(dir, 230);

        // A day on: the offline earnings (five hours' worth at most), then the daily gift once they close.
        Later(dir, 24.2);
        log = Play(dir, 700, """
            0.0 wait-object ClaimBtnClick
            0.5 tap-object ClaimBtnClick
            0.6 wait-object DailyGiftPage
            1.0 tap-object ClaimBtnClick
            """);
        Assert.Equal(["Toast: 50 gems added successfully", "Toast: 50 gems added successfully"], log.Where(l => l.StartsWith("Toast: ", StringComparison.Ordinal)));
        AssertGems(dir, 330);

        // World 2 (the third): row 4 is locked behind a video; once it is watched a piece lies on the row. The
        // first video loads three seconds after the menu has opened.
        log = Play(dir, 900, """
            0.0 wait-object NextWorld
            0.5 tap-object NextWorld
            1.0 tap-object NextWorld
            1.5 tap-object PlayGame
            1.6 wait-object GridReward_1
            7.5 tap-object GridReward_1
            7.6 wait-object AdClose
            7.6 tap-object AdClose
            9.0 tap-object Btn_BuyAmmo
            9.5 drag-object Ammo_Type1 "T 26"
            """);
        Assert.Contains("SetGridAvailable", log);
        Assert.Contains("GridUnlockStr4\tInt\t1", Prefs(dir));
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "scene.json")));
        Assert.Equal("GameScene_3", doc.RootElement.GetProperty("scene").GetString());
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToList();
        var cell = objects.First(o => o.GetProperty("name").GetString() == "T 26").GetProperty("components").EnumerateArray()
            .First(c => c.GetProperty("type").GetString() == "GridStatus").GetProperty("fields");
        Assert.True(cell.GetProperty("IsAvailable").GetBoolean());
        Assert.True(cell.GetProperty("IsOccupied").GetBoolean());
        var lockObject = objects.First(o => o.GetProperty("name").GetString() == "GridReward_1");
        Assert.False(lockObject.GetProperty("active").GetBoolean());
    }
}
