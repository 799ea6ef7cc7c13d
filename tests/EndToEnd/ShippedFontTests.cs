/*
 * Runs the windowed game for five frames, then reads the log in its data directory to learn which
 * font file it used.
 */
using Ammoforge.EndToEnd.Support;

namespace Ammoforge.EndToEnd;

public class ShippedFontTests
{
    [XvfbFact]
    public void The_window_draws_text_with_the_font_shipped_beside_the_game_not_a_system_one()
    {
        var dir = AppProcess.TempDir();

        var (code, output) = WindowedApp.Run(TimeSpan.FromSeconds(90), "--scene", "Menu", "--data-dir", dir, "--frames", "5");

        Assert.True(code == 0, output);
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        var shipped = Path.Combine(Path.GetDirectoryName(AppProcess.AppDll)!, "content", "fonts", "DejaVuSans.ttf");
        // Matching the full path means that a system copy of DejaVuSans.ttf would not pass.
        Assert.Contains("Font: " + shipped, log);
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(shipped)!, "LICENSE.txt")), "the font's licence ships with it");
    }
}
