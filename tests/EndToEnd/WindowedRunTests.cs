using System.Text.Json;
using Ammoforge.EndToEnd.Support;
using StbImageSharp;

namespace Ammoforge.EndToEnd;

public class WindowedRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [XvfbFact]
    public void The_game_starts_a_level_from_the_menu_buys_a_piece_and_the_screenshot_shows_the_board_and_the_hud()
    {
        // The default window is letterboxed: the frame goes through the canvas.
        var (log, scripted, last) = PlayToTheBoard(fromTheMenu: true);
        Assert.Contains("Drawing into the canvas, letterboxed in the window", log);
        AssertShowsTheBoardAndTheHud(scripted);
        AssertShowsTheBoardAndTheHud(last);
    }

    [XvfbFact]
    public void A_window_of_the_pictures_own_size_is_drawn_into_straight_and_shows_the_same()
    {
        // The scripted picture is read from the window itself; the last one is drawn again through the canvas.
        // Started in the level: a first run from the start-up would switch to full screen.
        var (log, scripted, last) = PlayToTheBoard(fromTheMenu: false, "--window", "720x1280", "--scene", "GameScene_1");
        Assert.Contains("Drawing straight into the window (720x1280)", log);
        Assert.DoesNotContain("Drawing into the canvas", log);
        AssertShowsTheBoardAndTheHud(scripted);
        AssertShowsTheBoardAndTheHud(last);
    }

    private static (string Log, ImageResult Scripted, ImageResult Last) PlayToTheBoard(bool fromTheMenu, params string[] options)
    {
        var dir = AppProcess.TempDir();
        var script = Path.Combine(dir, "play.txt");
        var scripted = Path.Combine(dir, "scripted.png");
        var last = Path.Combine(dir, "last.png");
        var dump = Path.Combine(dir, "scene.json");
        // Waits rather than fixed times, so whatever the start-up shows first, the script follows it to the menu.
        var toTheLevel = fromTheMenu ? "0.0 wait-object PlayGame\n0.2 tap-object PlayGame\n" : "";
        File.WriteAllText(script, $"""
            # (from the menu) into the first level, buy a piece with the starting cash, then take a picture
            {toTheLevel}0.3 wait-object Btn_BuyAmmo
            0.5 tap-object Btn_BuyAmmo
            0.6 move 360 700
            0.8 screenshot "{scripted}"
            """);

        var (code, output) = WindowedApp.Run(Limit, [.. options, "--data-dir", dir, "--input", script, "--frames", "420", "--screenshot", last, "--dump-scene", dump]);

        Assert.True(code == 0, output);
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("Window open", log);
        Assert.True(File.Exists(scripted), log);
        using (var doc = JsonDocument.Parse(File.ReadAllText(dump)))
        {
            Assert.Equal("GameScene_1", doc.RootElement.GetProperty("scene").GetString());
            // The tap on the buy button made a piece.
            Assert.Contains(doc.RootElement.GetProperty("objects").EnumerateArray(),
                o => o.GetProperty("name").GetString() == "Ammo_Type1" && o.GetProperty("activeInHierarchy").GetBoolean());
        }
        return (log, Load(scripted), Load(last));
    }

    private static ImageResult Load(string path) => ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);

    private static void AssertShowsTheBoardAndTheHud(ImageResult image)
    {
        // The screenshot is the logical canvas, whatever size the window has.
        Assert.Equal(720, image.Width);
        Assert.Equal(1280, image.Height);

        var distinct = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 4 * 97)
            distinct.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(distinct.Count > 40, $"only {distinct.Count} colours: the frame looks blank");
        // Opaque everywhere, as the window shows it: see-through widgets leave no holes in the picture.
        for (var i = 3; i < image.Data.Length; i += 4)
            Assert.True(image.Data[i] == 255, $"pixel {i / 4 % 720},{i / 4 / 720} has alpha {image.Data[i]}");

        using var level = new LevelView();
        // A board cell, found where the level's camera projects it, is lit and pale, unlike the field around it.
        var cell = level.OnScreen("T 14");
        var (r, g, b) = Pixel(image, (int)cell.X, (int)cell.Y);
        Assert.True(r + g + b > 500, $"board pixel is dark: {r},{g},{b}");
        var field = level.OnScreen("T 14") + new System.Numerics.Vector2(0f, -400f);
        var (fr, fg, fb) = Pixel(image, (int)field.X, (int)field.Y);
        Assert.False(Near(r, g, b, fr, fg, fb), $"board pixel {r},{g},{b} is the field's colour");
        // The free-piece button of the HUD is drawn in its own colour where neither its icon nor its label is.
        var (rect, colour) = level.Widget("BuyAmmoByVideo");
        AssertColour(image, (int)(rect.X + 12f), (int)(rect.Y + rect.Height / 2f), colour.R8, colour.G8, colour.B8);
    }

    [Fact]
    public void Without_a_display_the_window_refuses_to_open_with_a_clear_message()
    {
        var dir = AppProcess.TempDir();
        var (code, output) = WindowedApp.RunWithoutDisplay(TimeSpan.FromSeconds(60), "--data-dir", dir, "--frames", "5");
        Assert.Equal(4, code);
        Assert.Contains("Cannot open the game window: no display", output);
        Assert.Contains("--headless", output);
    }

    [Fact]
    public void A_broken_script_stops_before_the_game_starts_and_names_the_line()
    {
        var dir = AppProcess.TempDir();
        var script = Path.Combine(dir, "bad.txt");
        File.WriteAllText(script, "0.5 tap 10 10\n1.0 wave-hands\n");
        var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--data-dir", dir, "--input", script, "--frames", "10");
        Assert.Equal(2, code);
        Assert.Contains("bad.txt:2: unknown verb 'wave-hands'", output);
    }

    [Fact]
    public void A_headless_script_clicks_through_to_a_level_and_an_unknown_name_fails_the_run()
    {
        var dir = AppProcess.TempDir();
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, "0.0 wait-object PlayGame\n0.2 tap-object PlayGame\n0.3 wait-object Btn_BuyAmmo\n0.6 tap-object \"No Such Thing\"\n");
        var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--data-dir", dir, "--input", script, "--frames", "300");
        Assert.Equal(3, code);
        Assert.Contains("Start=GamePlay", output);
        Assert.Contains("play.txt:4: no active object named 'No Such Thing'", output);
    }

    private static (int R, int G, int B) Pixel(ImageResult image, int x, int y)
    {
        var i = (y * image.Width + x) * 4;
        return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
    }

    private static bool Near(int r, int g, int b, float er, float eg, float eb, float tolerance = 14f) =>
        MathF.Abs(r - er) <= tolerance && MathF.Abs(g - eg) <= tolerance && MathF.Abs(b - eb) <= tolerance;

    private static void AssertColour(ImageResult image, int x, int y, float r, float g, float b)
    {
        var (pr, pg, pb) = Pixel(image, x, y);
        Assert.True(Near(pr, pg, pb, r, g, b), $"pixel ({x},{y}) is {pr},{pg},{pb}, expected about {r:0},{g:0},{b:0}");
    }
}
