using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Graphics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Engine.UI;
using BenchmarkDotNet.Attributes;

namespace Ammoforge.Benchmarks.Rendering;

/// <summary>
/// The CPU side of a frame's drawing without a window: gathering 2,000 renderers into instanced batches against
/// a flat array copy of the same matrices, and flattening 200 UI widgets with their boxes; with or without
/// 20,000 switched-off objects beside them (pools and the scenery of the worlds not played, as a level holds).
/// </summary>
[MemoryDiagnoser]
public class RenderGatherBenchmarks
{
    private const int Shapes = 2000;
    private EngineRuntime _runtime = null!;
    private RenderQueue _queue = null!;
    private UiTree _ui = null!;
    private Matrix4x4[] _flatSource = null!;
    private Matrix4x4[] _flatTarget = null!;

    /// <summary>Objects that are switched off, each with a renderer or a canvas of its own.</summary>
    [Params(0, 20_000)]
    public int SwitchedOff { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new EngineRuntime();
        var camera = _runtime.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        var materials = Enumerable.Range(0, 12).Select(i => new Material("M" + i, new Colour(i / 12f, 0.5f, 0.5f))).ToArray();
        _flatSource = new Matrix4x4[Shapes];
        _flatTarget = new Matrix4x4[Shapes];
        for (var i = 0; i < Shapes; i++)
        {
            var go = _runtime.CreateObject("Shape");
            go.Transform.Position = new Vector3(i % 50, 0, i / 50);
            var r = go.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Of((PrimitiveKind)(i % 6));
            r.Material = materials[i / 7 % 12];
            _flatSource[i] = go.Transform.LocalToWorld;
        }
        var canvas = _runtime.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        for (var i = 0; i < 200; i++)
        {
            var w = _runtime.CreateObject("W", canvas.Transform);
            w.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(60, 40), new Vector2(i % 10 * 70, i / 10 * 60));
            w.AddComponent<Image>();
        }
        for (var i = 0; i < SwitchedOff; i++)
        {
            var go = _runtime.CreateObject("Off");
            if (i % 100 == 0)
                go.AddComponent<Canvas>();
            else
                go.AddComponent<MeshRenderer>().Mesh = Mesh.Cube;
            go.SetActive(false);
        }
        _queue = new RenderQueue();
        _ui = new UiTree();
    }

    [Benchmark(Baseline = true)]
    public int FlatMatrixCopy()
    {
        Array.Copy(_flatSource, _flatTarget, Shapes);
        return _flatTarget.Length;
    }

    [Benchmark]
    public int GatherShapes()
    {
        _queue.Build(_runtime);
        return _queue.ShapeCount;
    }

    [Benchmark]
    public int FlattenUi()
    {
        _ui.Build(_runtime);
        return _ui.Count;
    }
}
