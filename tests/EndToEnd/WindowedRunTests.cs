using Ammoforge.EndToEnd.Support;
using Ammoforge.Game.Presentation;
using Ammoforge.Game.Scenes;
using StbImageSharp;

namespace Ammoforge.EndToEnd;

public class WindowedRunTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    [XvfbFact]
    public void A_script_taps_the_demo_button_by_name_and_the_screenshot_shows_the_scene()
    {
        var dir = AppProcess.TempDir();
        var script = Path.Combine(dir, "play.txt");
        var scripted = Path.Combine(dir, "scripted.png");
        var last = Path.Combine(dir, "last.png");
        File.WriteAllText(script, $"""
            # press the demo button by its name, then take a picture of the frame
            0.5 tap-object {DemoScene.ButtonName}
            0.7 tap-object "T 35"
            1.0 screenshot "{scripted}"
            """);

        var (code, output) = WindowedApp.Run(Limit, "--scene", "Demo", "--data-dir", dir, "--input", script, "--frames", "90", "--screenshot", last);

        Assert.True(code == 0, output);
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("Demo button clicked", log);
        Assert.Contains("Demo cell tapped: T 35", log);
        Assert.Contains("Window open", log);
        Assert.True(File.Exists(scripted), log);

        var image = ImageResult.FromMemory(File.ReadAllBytes(last), ColorComponents.RedGreenBlueAlpha);
        // The screenshot is the logical canvas, whatever size the window has.
        Assert.Equal(720, image.Width);
        Assert.Equal(1280, image.Height);

        var distinct = new HashSet<int>();
        for (var i = 0; i < image.Data.Length; i += 4 * 97)
            distinct.Add(image.Data[i] << 16 | image.Data[i + 1] << 8 | image.Data[i + 2]);
        Assert.True(distinct.Count > 40, $"only {distinct.Count} colours: the frame looks blank");

        // Sky above the board is the camera's clear colour.
        AssertColour(image, 360, 260, DemoScene.SkyColour.R8, DemoScene.SkyColour.G8, DemoScene.SkyColour.B8);
        // The button turned green when clicked (the pointer has moved on to the board, so no hover tint).
        var green = DemoButtonReaction.Clicked;
        var left = (int)(DemoScene.ButtonCentre.X - DemoScene.ButtonSize.X / 2f + 30f);
        AssertColour(image, left, (int)DemoScene.ButtonCentre.Y, green.R8, green.G8, green.B8);
        // A board cell, found where the main camera projects it, is lit: neither sky nor black.
        var cell = CellOnScreen("T 14");
        var (r, g, b) = Pixel(image, (int)cell.X, (int)cell.Y);
        Assert.False(Near(r, g, b, DemoScene.SkyColour.R8, DemoScene.SkyColour.G8, DemoScene.SkyColour.B8), $"board pixel is sky: {r},{g},{b}");
        Assert.True(r + g + b > 150, $"board pixel is dark: {r},{g},{b}");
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
    public void A_headless_script_clicks_the_button_and_an_unknown_name_fails_the_run()
    {
        var dir = AppProcess.TempDir();
        var script = Path.Combine(dir, "play.txt");
        File.WriteAllText(script, $"0.2 tap-object {DemoScene.ButtonName}\n0.4 tap-object \"T 35\"\n0.6 tap-object \"No Such Thing\"\n");
        var (code, output) = AppProcess.Run(TimeSpan.FromSeconds(60), "--headless", "--scene", "Demo", "--data-dir", dir, "--input", script, "--frames", "120");
        Assert.Equal(3, code);
        Assert.Contains("Demo button clicked", output);
        Assert.Contains("Demo cell tapped: T 35", output);
        Assert.Contains("play.txt:3: no active object named 'No Such Thing'", output);
    }

    private static System.Numerics.Vector2 CellOnScreen(string name)
    {
        using var runtime = new Engine.EngineRuntime();
        DemoScene.Build(runtime);
        var camera = Engine.Rendering.Camera.FindMain(runtime)!;
        var p = camera.WorldToScreenPoint(runtime.Find(name)!.Transform.Position);
        return new System.Numerics.Vector2(p.X, p.Y);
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
