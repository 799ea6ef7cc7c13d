using System.Diagnostics;
using System.Globalization;
using Ammoforge.EndToEnd.Support;

namespace Ammoforge.EndToEnd;

/// <summary>Real X input sent to the game's window: a press and its release back to back, as touchpads and remote desktops send them.</summary>
public class WindowInputTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    [XdotoolFact]
    public void Clicks_and_keys_whose_press_and_release_come_back_to_back_all_reach_the_game()
    {
        System.Numerics.Vector2 button;
        using (var view = new LevelView())
            button = view.Widget("BuyAmmoByVideo").Rect.Centre;

        using var display = new VirtualDisplay();
        var dir = AppProcess.TempDir();
        var log = Path.Combine(dir, "log.txt");
        using var game = display.StartGame("--scene", "GameScene_1", "--data-dir", dir, "--frames", "1000000");
        try
        {
            var window = display.Xdo("search", "--sync", "--onlyvisible", "--name", "^Ammoforge$").Split('\n')[0].Trim();
            WaitFor(log, text => text.Contains("Start=GamePlay", StringComparison.Ordinal), "the level to start");
            var (x, y) = WindowPoint(display, window, button);
            display.Xdo("mousemove", "--sync", x, y);

            // xdotool sends each click's press and release within a few milliseconds, inside one frame.
            display.Xdo("click", "--repeat", "3", "--delay", "250", "1");
            WaitFor(log, text => Count(text, "AmmoCreate") == 3, "three free pieces asked for");
            display.Xdo("key", "F11");
            WaitFor(log, text => text.Contains("Full screen on", StringComparison.Ordinal), "F11 to switch full screen on");
        }
        finally
        {
            if (!game.HasExited)
                game.Kill(entireProcessTree: true);
        }
    }

    /// <summary>Where a point of the 720 × 1280 canvas lies on the screen, through the window's letterbox.</summary>
    private static (string X, string Y) WindowPoint(VirtualDisplay display, string window, System.Numerics.Vector2 logical)
    {
        var shell = display.Xdo("getwindowgeometry", "--shell", window)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('='))
            .ToDictionary(p => p[0], p => float.Parse(p[1], CultureInfo.InvariantCulture));
        var (w, h) = (shell["WIDTH"], shell["HEIGHT"]);
        var scale = MathF.Min(w / 720f, h / 1280f);
        var x = shell["X"] + (w - 720f * scale) / 2f + logical.X * scale;
        var y = shell["Y"] + (h - 1280f * scale) / 2f + logical.Y * scale;
        return (((int)x).ToString(CultureInfo.InvariantCulture), ((int)y).ToString(CultureInfo.InvariantCulture));
    }

    private static int Count(string text, string line) =>
        text.Split('\n').Count(l => l.Contains(line, StringComparison.Ordinal));

    /// <summary>Reads the game's log until it shows what is awaited; fails with the log when it never does.</summary>
    private static void WaitFor(string log, Func<string, bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        var text = "";
        while (clock.Elapsed < Limit)
        {
            if (File.Exists(log))
            {
                using var stream = new FileStream(log, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                text = new StreamReader(stream).ReadToEnd();
                if (done(text))
                    return;
            }
            Thread.Sleep(100);
        }
        Assert.Fail($"Waited {Limit.TotalSeconds} s for {what}; the log says:\n{text}");
    }
}
