using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Mathematics;
using Ammoforge.Engine.Rendering;
using Ammoforge.Game.Common;
using Ammoforge.Game.Scenes;
using BenchmarkDotNet.Attributes;
using Corvane;

namespace Ammoforge.Benchmarks.Board;

/// <summary>
/// One frame of a level whose board is full: 36 producing pieces, a production pass every second (20 bullets,
/// the most a pass can make), about 30 bullets on the track and a full magazine stack of 100 turning the newcomers
/// away into the pool. Against it, the same level with an empty board (the rest of the frame: the difference is the
/// board's share), and a hand-written loop over flat arrays doing the board's per-frame work.
/// Target: the board's share at most 0.3 ms a frame, nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class BoardFrameBenchmarks
{
    private const float Step = 1f / 60f;
    private EngineRuntime _level = null!;
    private FlatBoard _flat = null!;

    /// <summary>A board full of producing pieces and a full stack, or an empty board (the rest of the level's frame).</summary>
    [Params(true, false)]
    public bool FullBoard { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        // The level's controllers are process-wide singletons: one level per benchmark process.
        _level = Level();
        if (FullBoard)
            FillBoard(_level);
        // Long enough for the stack to fill and the pool to hold every bullet the track needs.
        for (var i = 0; i < 60 * 20; i++)
            _level.Step(Step);
        if (FullBoard && AmmoCreator.Instance.StackBulletsFinalList.Count != AmmoCreator.Instance.MaxMagazineCount)
            throw new InvalidOperationException("The stack did not fill.");
        if (FullBoard && GameHandler.Instance.EligibleAmmosList.Count != 36)
            throw new InvalidOperationException("The board is not full of producing pieces.");
        _flat = new FlatBoard();
    }

    [GlobalCleanup]
    public void Cleanup() => _level.Dispose();

    [Benchmark]
    public void LevelFrame() => _level.Step(Step);

    [Benchmark]
    public void FlatArraysDoingTheBoardsWork() => _flat.Frame(Step);

    private static EngineRuntime Level()
    {
        var rt = new EngineRuntime(new EngineRuntimeOptions { Log = new NullLog(), Seed = 1 });
        GamePrefs.Bind(rt.Prefs);
        Presentation.Install(rt);
        var waves = new GameData();
        waves._waveData.Add(new GameData.WaveData { Enemies_in_Wave = [5, 1] });
        LevelScene.Register(rt.Scenes, new LevelSceneSettings { Waves = waves, SpawnEnemies = false });
        rt.Scenes.LoadSceneNow(LevelScene.SceneName(0));
        rt.Step(Step);
        return rt;
    }

    /// <summary>A tier-one piece on every cell, each laid the way a release over a cell lays it.</summary>
    private static void FillBoard(EngineRuntime rt)
    {
        var creator = AmmoCreator.Instance;
        var mp = creator._MergePoints[0];
        foreach (var cell in GameManager.Instance.AllGridTiles)
        {
            creator.SpawnAmmoOfType(0, 0);
            var piece = mp._CurrentAmmo!;
            mp.IsOccupied = false;
            mp._CurrentAmmo = null;
            piece.CurrentMergePoint = null;
            piece.PossibilityAmmo!.Transform.Position = cell.Transform.Position;
            piece.LastPosObj = cell.GameObject;
            rt.Step(Step); // the piece starts and learns its shape
            piece.Check_GridStatusOnUp();
        }
    }

    /// <summary>The same per-frame work without the engine: 36 idle pieces polled, bullets moved along a polyline.</summary>
    private sealed class FlatBoard
    {
        private readonly bool[] _held = new bool[36];
        private readonly Vector3[] _positions = new Vector3[136];
        private readonly int[] _waypoint = new int[136];
        private readonly Vector3[] _path = [new(2.05f, 1.05f, -6.55f), new(2.05f, 1.05f, -2.4f), new(2.05f, 1.05f, -1.75f)];
        private int _held0;

        public FlatBoard()
        {
            for (var i = 0; i < _positions.Length; i++)
                _positions[i] = new Vector3(1.55f, 1.05f, -6.55f + (i % 30) * 0.15f);
        }

        public void Frame(float dt)
        {
            for (var i = 0; i < _held.Length; i++)
                if (_held[i])
                    _held0++;
            for (var i = 0; i < _positions.Length; i++)
            {
                var target = _path[_waypoint[i]];
                if (Vector3.DistanceSquared(_positions[i], target) < 0.01f)
                {
                    if (_waypoint[i] < _path.Length - 1)
                        _waypoint[i]++;
                    else
                        _waypoint[i] = 0;
                }
                _positions[i] = Vectors.MoveTowards(_positions[i], target, 4f * dt);
            }
        }
    }
}
