using System.Text.Json;
using Ammoforge.EndToEnd.Support;

namespace Ammoforge.EndToEnd;

public class HeadlessRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_headless_run_steps_the_frames_dumps_the_scene_and_keeps_its_progress()
    {
        var dir = AppProcess.TempDir();
        var dump = Path.Combine(dir, "scene.json");

        var (code, output) = AppProcess.Run(Limit, "--headless", "--scene", "Demo", "--frames", "120", "--data-dir", dir, "--seed", "7", "--dump-scene", dump);
        Assert.True(code == 0, output);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(120, doc.RootElement.GetProperty("frame").GetInt32());
        Assert.False(string.IsNullOrEmpty(doc.RootElement.GetProperty("scene").GetString()));
        Assert.True(doc.RootElement.GetProperty("objects").GetArrayLength() > 0);
        Assert.True(File.Exists(Path.Combine(dir, "log.txt")));

        AppProcess.Run(Limit, "--headless", "--scene", "Demo", "--frames", "5", "--data-dir", dir);
        var (dumpCode, prefs) = AppProcess.Run(Limit, "--dump-prefs", "--data-dir", dir);
        Assert.Equal(0, dumpCode);
        Assert.Contains("DemoRuns\tInt\t2", prefs);
    }

    [Theory]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--no-such-option")]
    [InlineData("--headless", "--frames", "1", "--scene", "Nowhere")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        var (code, output) = AppProcess.Run(Limit, [.. args, "--data-dir", AppProcess.TempDir()]);
        Assert.NotEqual(0, code);
        Assert.False(string.IsNullOrWhiteSpace(output));
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (code, output) = AppProcess.Run(Limit, "--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--headless", "--frames", "--fixed-dt", "--input", "--screenshot", "--seed", "--scene", "--dump-scene", "--dump-prefs", "--kit" })
            Assert.Contains(option, output);
    }
}

public class DemoSceneRunTests
{
    [Fact]
    public void A_tap_on_the_ground_sends_the_walker_there_and_the_button_pulses()
    {
        var dir = AppProcess.TempDir();
        var script = Path.Combine(dir, "walk.txt");
        File.WriteAllText(script, "0.5 tap 200 400\n");
        var dump = Path.Combine(dir, "scene.json");
        var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--scene", "Demo", "--frames", "200", "--data-dir", dir, "--input", script, "--dump-scene", dump);
        Assert.True(code == 0, output);
        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        var objects = doc.RootElement.GetProperty("objects").EnumerateArray().ToList();
        var walker = objects.Single(o => o.GetProperty("name").GetString() == "Walker").GetProperty("position");
        Assert.InRange(walker[0].GetSingle(), -0.3f, 0.3f);
        Assert.InRange(walker[2].GetSingle(), 4.5f, 5.2f);
        var button = objects.Single(o => o.GetProperty("name").GetString() == "DemoButton").GetProperty("scale");
        Assert.NotEqual(1f, button[0].GetSingle());
    }
}
