/*
 * Breaks one number in a copy of the shipped settings and checks that the program refuses to
 * start, naming the file, entry and field at fault.
 */
using Ammoforge.EndToEnd.Support;

namespace Ammoforge.EndToEnd;

public class KitSettingsRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [Fact]
    public void A_broken_settings_file_given_by_kit_stops_the_start_with_file_entry_and_field()
    {
        var dir = AppProcess.TempDir();
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "kit.json"));
        var kit = Path.Combine(dir, "no-fill.json");
        // The copy has its own file name, so the message must name the file actually given.
        File.WriteAllText(kit, shipped.Replace("\"fillRate\": 1,", "\"fillRate\": -1,", StringComparison.Ordinal));

        var (code, output) = AppProcess.Run(Limit, "--headless", "--frames", "5", "--data-dir", dir, "--kit", kit);
        Assert.Equal(5, code);
        Assert.Contains("no-fill.json: ads.admob.simulator: fillRate: must be 0 to 1, found -1", output);
    }
}
