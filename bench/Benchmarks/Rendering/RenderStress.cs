/*
 * Measures what a frame costs through the engine against drawing the same content by hand in the
 * same window. Run opens the window, installs it in a runtime and has BuildScene create the engine
 * objects together with a StressScene, the flat copy that BareLoop draws. After an unrecorded
 * warm-up the two sides take turns, and their percentiles, their ratio and the engine's
 * allocations go to the console. The comparison holds only while both sides show the same content,
 * so a change to the objects in BuildScene needs the same change in its arrays.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ammoforge.Benchmarks.Core;
using Ammoforge.Engine;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.UI;
using Image = Ammoforge.Engine.UI.Image;
using Text = Ammoforge.Engine.UI.Text;
using Colour = Ammoforge.Engine.Graphics.Colour;
using EngineMesh = Ammoforge.Engine.Rendering.Mesh;
using EngineMaterial = Ammoforge.Engine.Rendering.Material;

namespace Ammoforge.Benchmarks.Rendering;

/// <summary>
/// The stress scene in a real window: 2,000 primitives and 200 UI widgets at 720 × 1280, drawn by the engine's
/// renderer and, in alternating rounds of the same run, by a bare Raylib loop drawing the same meshes and
/// rectangles and texts from flat arrays. Prints frame times (p50, p99), draw calls and bytes allocated per frame.
/// Run it under a display, e.g.:
/// <code>LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a -s "-screen 0 1280x1400x24" dotnet run -c Release --project bench/Benchmarks -- --render-stress</code>
/// </summary>
internal static class RenderStress
{
    private const int Shapes = 2000;
    private const int Widgets = 200;
    /// <summary>
    /// Alternating means a slow spell of the machine tends to hit both sides; 3 rounds of 100
    /// frames give 300 samples for each.
    /// </summary>
    private const int Rounds = 3;
    private const int FramesPerRound = 100;
    private const int WarmUp = 30;

    public static int Run()
    {
        var log = new MemoryLog();
        using var host = StressWindow.Open(log);
        // StressWindow.Open has already printed the reason, so only the exit code is left to give.
        if (host is null)
            return 1;
        // Declared after the host, so it is disposed first, while the window is still open.
        using var runtime = new EngineRuntime(new EngineRuntimeOptions { Log = log, Seed = 1 });
        host.Install(runtime);
        var scene = BuildScene(runtime);
        var bare = new BareLoop(scene);

        // Sized up front so that recording a time allocates nothing inside the measured frames.
        var engineTimes = new List<double>(Rounds * FramesPerRound);
        var bareTimes = new List<double>(Rounds * FramesPerRound);
        long engineBytes = 0;
        var perRound = new List<long>(Rounds);
        long engineFrames = 0;
        // Both sides run unrecorded first, so that first-use costs such as JIT compilation stay
        // out of the times and byte counts.
        for (var i = 0; i < WarmUp; i++)
        {
            runtime.Step(1f / 60f);
            bare.Frame();
        }
        // Read once before the rounds, so the printed counts describe the warmed-up scene, which
        // the rounds leave unchanged.
        var meshCalls = host.MeshDrawCalls;
        var uiCommands = host.UiCommands;
        for (var round = 0; round < Rounds; round++)
        {
            // Brackets the engine's frames only, leaving out the bare loop. The counter covers
            // this thread alone, so allocations on other threads do not show.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < FramesPerRound; i++)
            {
                var t = Stopwatch.GetTimestamp();
                runtime.Step(1f / 60f);
                engineTimes.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            var roundBytes = GC.GetAllocatedBytesForCurrentThread() - before;
            perRound.Add(roundBytes);
            engineBytes += roundBytes;
            engineFrames += FramesPerRound;
            for (var i = 0; i < FramesPerRound; i++)
            {
                var t = Stopwatch.GetTimestamp();
                bare.Frame();
                bareTimes.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
        }
        // Released by hand while the window is still open; the host goes only when Run returns.
        bare.Dispose();

        var e50 = FrameTimes.Percentile(engineTimes, 0.5);
        var e99 = FrameTimes.Percentile(engineTimes, 0.99);
        var b50 = FrameTimes.Percentile(bareTimes, 0.5);
        var b99 = FrameTimes.Percentile(bareTimes, 0.99);
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"Render stress: {Shapes} primitives, {Widgets} UI widgets, {LogicalScreen.Width}x{LogicalScreen.Height}, {engineTimes.Count} frames each"));
        Console.WriteLine(string.Create(c, $"  engine renderer : p50 {e50:0.00} ms  p99 {e99:0.00} ms"));
        Console.WriteLine(string.Create(c, $"  bare Raylib loop: p50 {b50:0.00} ms  p99 {b99:0.00} ms"));
        // Above 1 the engine is slower: 6 ms against 4 ms prints 1.50x.
        Console.WriteLine(string.Create(c, $"  ratio           : p50 {e50 / b50:0.00}x  p99 {e99 / b99:0.00}x"));
        Console.WriteLine(string.Create(c, $"  draw calls/frame: {meshCalls} mesh (instanced), {uiCommands} UI commands (batched by Raylib); bare loop {bare.MeshCalls} mesh"));
        // The first figure is an average over all engine frames, the list holds raw totals per
        // round. A single burst of 2,400 bytes in round one reads as 8.0 bytes a frame and "2400,
        // 0, 0", which tells it from a steady leak.
        Console.WriteLine(string.Create(c, $"  allocated/frame : {engineBytes / (double)engineFrames:0.0} bytes (engine frame: input, UI, renderer); per round of {FramesPerRound} frames: {string.Join(", ", perRound)} bytes"));
        return 0;
    }

    /// <summary>The same content as plain arrays, for the bare loop.</summary>
    internal sealed class StressScene
    {
        public required EngineMesh[] Meshes;
        public required EngineMaterial[] Materials;
        /// <summary>
        /// Mesh and Material are indexes into the two arrays above; World is a snapshot, valid
        /// because the shapes do not move.
        /// </summary>
        public required (int Mesh, MeshDetail Detail, int Material, Matrix4x4 World)[] Shapes;
        /// <summary>
        /// A null Text marks a rectangle, anything else a label.
        /// </summary>
        public required (UiRect Rect, Colour Colour, string? Text)[] Widgets;
        public required Matrix4x4 View;
        public required Matrix4x4 Projection;
    }

    private static StressScene BuildScene(EngineRuntime runtime)
    {
        var cameraObject = runtime.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        cameraObject.Transform.Position = new Vector3(12f, 30f, -22f);
        cameraObject.Transform.LookAt(new Vector3(12f, 0f, 18f));
        runtime.CreateObject("Sun").AddComponent<DirectionalLight>().Transform.Rotation = Rotation.Euler(50f, 30f, 0f);

        var meshes = Enum.GetValues<PrimitiveKind>().Select(EngineMesh.Of).ToArray();
        var materials = Enumerable.Range(0, 12).Select(i => new EngineMaterial("Tier" + i, Colour.FromHex(TierColours[i]))).ToArray();
        var shapes = new (int, MeshDetail, int, Matrix4x4)[Shapes];
        for (var i = 0; i < Shapes; i++)
        {
            var go = runtime.CreateObject("Shape " + i);
            // Rows of 50: shape 123 stands at x = 23 * 0.5 = 11.5 and z = 2 * 0.9 = 1.8. The last
            // one is at (24.5, 35.1), so the camera's target of (12, 18) is near the middle of the
            // field.
            go.Transform.Position = new Vector3(i % 50 * 0.5f, 0.25f, i / 50 * 0.9f);
            go.Transform.LocalScale = new Vector3(0.4f);
            var r = go.AddComponent<MeshRenderer>();
            var m = i % meshes.Length;
            // The mesh changes with each shape but the material only every seven, so the pairings
            // vary: shape 100 gets 100 / 7 = 14, then 14 % 12 = 2.
            var k = i / 7 % materials.Length;
            r.Mesh = meshes[m];
            r.Material = materials[k];
            var world = go.Transform.LocalToWorld;
            // The cut the engine's queue picks for it, so both loops draw the same triangles.
            var depth = Vector3.Dot(world.Translation - cameraObject.Transform.Position, cameraObject.Transform.Forward);
            // Depth is measured along the camera's forward axis, not as straight-line distance, so
            // the camera must be placed and aimed before this loop.
            shapes[i] = (m, MeshDetails.For(meshes[m], world, depth, camera), k, world);
        }

        var canvas = runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var widgets = new (UiRect, Colour, string?)[Widgets];
        for (var i = 0; i < Widgets; i++)
        {
            var go = runtime.CreateObject("Widget " + i, canvas.Transform);
            // Ten to a row, in steps of 71 by 60 that exceed the 64 by 40 size, so widgets never
            // overlap. Widget 57 gets the offset (505, 308).
            var rt = go.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(64, 40), new Vector2(8 + i % 10 * 71, 8 + i / 10 * 60));
            var colour = new Colour(0.2f + i % 5 * 0.15f, 0.3f, 0.6f, 0.9f);
            string? label = null;
            // The remainder picks the kind, 50 of each: 0 is a rounded image with a button, 1 a
            // square image, 2 a rounded image, 3 a label.
            if (i % 4 == 3)
            {
                label = "W" + i;
                var text = go.AddComponent<Text>();
                text.Content = label;
                text.FontSize = 22f;
            }
            else
            {
                var image = go.AddComponent<Image>();
                image.Colour = colour;
                image.CornerRadius = i % 2 == 0 ? 8f : 0f;
                if (i % 4 == 0)
                    go.AddComponent<Button>();
            }
            rt.TryGetCanvasRect(out var rect);
            widgets[i] = (rect, colour, label);
        }
        return new StressScene
        {
            Meshes = meshes,
            Materials = materials,
            Shapes = shapes,
            Widgets = widgets,
            View = camera.ViewMatrix,
            Projection = camera.ProjectionMatrix,
        };
    }

    /// <summary>
    /// BuildScene reads indexes 0 to 11, so fewer than twelve entries would throw there.
    /// </summary>
    private static readonly string[] TierColours =
    [
        "#E6194B", "#3CB44B", "#FFE119", "#4363D8", "#F58231", "#911EB4",
        "#42D4F4", "#F032E6", "#BFEF45", "#FABED4", "#469990", "#DCBEFF",
    ];
}
