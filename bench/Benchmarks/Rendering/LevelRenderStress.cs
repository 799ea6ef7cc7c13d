using System.Diagnostics;
using System.Globalization;
using Ammoforge.Benchmarks.Core;
using Ammoforge.Benchmarks.Combat;
using Ammoforge.Engine;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game;
using Ammoforge.Game.Scenes;
using Corvane;

namespace Ammoforge.Benchmarks.Rendering;

/// <summary>
/// The busiest moment of the hardest world, drawn in a real window at 720 × 1280: the last world's level from
/// the shipped content, its largest wave (30 enemies) on the field at once and never dying, three guns firing,
/// the level's own waves coming as well, a tier-one piece on every open board cell and the stack full. Prints
/// frame times (p50, p99), the frame rate they make, draw calls and bytes allocated per frame;
/// <c>--screenshot FILE</c> saves the last frame.
/// <code>LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project bench/Benchmarks -- --level-stress</code>
/// </summary>
internal static class LevelRenderStress
{
    private const int World = LevelScene.WorldCount - 1;
    private const int Enemies = 30;
    private const float FieldLength = 14f;
    private const int WarmUp = 600;
    private const int Frames = 600;
    private const float FrameTime = 1f / 60f;

    public static int Run(string? screenshot)
    {
        var log = new MemoryLog();
        using var host = StressWindow.Open(log);
        if (host is null)
            return 1;
        var prefs = new MemoryPreferenceStore();
        using var runtime = new EngineRuntime(new EngineRuntimeOptions { Log = log, Prefs = prefs, Seed = 3 });
        host.Install(runtime, GameBootstrap.ShippedFontFile);
        using var game = GameBootstrap.Start(runtime);
        BusyLevel.SeedThreeGuns(log);
        GamePlayerData.SetWorld(World);
        runtime.Scenes.LoadSceneNow(LevelScene.SceneName(World));
        runtime.Step(FrameTime);

        var enemies = BusyLevel.SpawnCrowd(Enemies, FieldLength);
        BusyLevel.FillStack(runtime);
        BusyLevel.FillBoard(runtime, FrameTime);
        for (var i = 0; i < WarmUp; i++)
            Frame(runtime, enemies);

        var times = new List<double>(Frames);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var collections = GC.CollectionCount(0);
        for (var i = 0; i < Frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            Frame(runtime, enemies);
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        collections = GC.CollectionCount(0) - collections;
        if (screenshot is not null)
            host.SaveScreenshot(screenshot);
        var floor = PresentOnly();

        var p50 = FrameTimes.Percentile(times, 0.5);
        var p99 = FrameTimes.Percentile(times, 0.99);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"Level stress: world {World + 1}, {PoolingManager.Instance.ActiveEnemies.Count} enemies, {GameHandler.Instance.EligibleAmmosList.Count} pieces producing, {LogicalScreen.Width}x{LogicalScreen.Height}, {Frames} frames"));
        Console.WriteLine(string.Create(c, $"  frame           : p50 {p50:0.00} ms ({1000.0 / p50:0} fps)  p99 {p99:0.00} ms ({1000.0 / p99:0} fps)"));
        Console.WriteLine(string.Create(c, $"  bare present    : p50 {FrameTimes.Percentile(floor, 0.5):0.00} ms ({1000.0 / FrameTimes.Percentile(floor, 0.5):0} fps): an empty picture cleared and shown, the floor of any frame here"));
        Console.WriteLine(string.Create(c, $"  draw calls/frame: {host.MeshDrawCalls} mesh (instanced), {host.UiCommands} UI commands"));
        Console.WriteLine(string.Create(c, $"  allocated/frame : {bytes / (double)Frames:0.0} bytes; gen-0 collections: {collections}"));
        return 0;
    }

    /// <summary>
    /// Frame times of a bare Raylib loop that only clears a 720 × 1280 picture and shows it in the window, the
    /// way the game's renderer does: straight into a window of that size, else through the letterboxed canvas.
    /// </summary>
    private static List<double> PresentOnly()
    {
        var direct = Raylib_cs.Raylib.GetScreenWidth() == LogicalScreen.Width && Raylib_cs.Raylib.GetScreenHeight() == LogicalScreen.Height;
        var canvas = Raylib_cs.Raylib.LoadRenderTexture(LogicalScreen.Width, LogicalScreen.Height);
        Raylib_cs.Raylib.SetTextureFilter(canvas.Texture, Raylib_cs.TextureFilter.Bilinear);
        var times = new List<double>(Frames / 2);
        for (var i = 0; i < Frames / 2; i++)
        {
            var t = Stopwatch.GetTimestamp();
            if (direct)
            {
                Raylib_cs.Raylib.BeginDrawing();
                Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
                Raylib_cs.Raylib.EndDrawing();
                times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                continue;
            }
            Raylib_cs.Raylib.BeginTextureMode(canvas);
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.DarkGray);
            Raylib_cs.Raylib.EndTextureMode();
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(Raylib_cs.Color.Black);
            var box = Letterbox.Fit(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            Raylib_cs.Raylib.DrawTexturePro(canvas.Texture, new Raylib_cs.Rectangle(0, 0, LogicalScreen.Width, -LogicalScreen.Height),
                new Raylib_cs.Rectangle(box.OffsetX, box.OffsetY, box.DrawWidth, box.DrawHeight), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib_cs.Raylib.EndDrawing();
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
        }
        Raylib_cs.Raylib.UnloadRenderTexture(canvas);
        return times;
    }

    private static void Frame(EngineRuntime runtime, NormalEnemy[] enemies)
    {
        runtime.Step(FrameTime);
        BusyLevel.WalkInAgain(enemies, FieldLength);
    }
}
