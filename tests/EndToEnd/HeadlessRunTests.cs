/*
 * Runs the built program as a separate process through AppProcess and judges it by exit code,
 * console output and the files it leaves. The first test makes three runs on one temporary folder
 * in a fixed order: a seeded run, a second start, then a dump of the stored preferences, so each
 * later run depends on what the earlier one saved. The other tests cover refused options and the
 * help text.
 */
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

        var (code, output) = AppProcess.Run(Limit, "--headless", "--scene", "Menu", "--frames", "120", "--data-dir", dir, "--seed", "7", "--dump-scene", dump);
        // Assert.True is used instead of Assert.Equal so that the program's own output becomes the
        // failure message.
        Assert.True(code == 0, output);

        using var doc = JsonDocument.Parse(File.ReadAllText(dump));
        Assert.Equal(120, doc.RootElement.GetProperty("frame").GetInt32());
        Assert.False(string.IsNullOrEmpty(doc.RootElement.GetProperty("scene").GetString()));
        Assert.True(doc.RootElement.GetProperty("objects").GetArrayLength() > 0);
        Assert.True(File.Exists(Path.Combine(dir, "log.txt")));

        // The first run seeded the save; the second finds it and seeds nothing.
        var (again, secondOutput) = AppProcess.Run(Limit, "--headless", "--scene", "Menu", "--frames", "5", "--data-dir", dir);
        Assert.True(again == 0, secondOutput);
        // This holds only while each start begins log.txt afresh, since a seeding line kept from
        // the first run would also match.
        Assert.DoesNotContain("SetData", File.ReadAllText(Path.Combine(dir, "log.txt")));
        var (dumpCode, prefs) = AppProcess.Run(Limit, "--dump-prefs", "--data-dir", dir);
        Assert.Equal(0, dumpCode);
        Assert.Contains("Day\tInt\t1", prefs);
    }

    [Theory]
    [InlineData("--fixed-dt", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--no-such-option")]
    [InlineData("--headless", "--frames", "1", "--scene", "Nowhere")]
    public void Bad_options_are_refused_with_a_message(params string[] args)
    {
        // The folder option goes last, so the bad option is met first and a run that wrongly
        // started would still write to a throwaway folder.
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
