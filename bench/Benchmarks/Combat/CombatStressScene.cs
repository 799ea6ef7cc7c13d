using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Ammoforge.Game.Common;
using Ammoforge.Game.Scenes;
using Corvane;

namespace Ammoforge.Benchmarks.Combat;

/// <summary>
/// The real level scene under load: 200 enemies walking (or another crowd size, spread over a field as much
/// longer so the crowd is as dense), three bases with guns (single, twin and four-barrel), full effect pools,
/// a full magazine stack kept full, projectiles striking. Enemies have health enough never to die, and those
/// that come near the bases walk in again from the far end, so every frame is the same work.
/// </summary>
internal sealed class CombatStressScene : IDisposable
{
    public const int EnemyCount = 200;
    public const float FrameTime = 1f / 60f;

    private readonly MemoryPreferenceStore _prefs = new();
    private readonly NormalEnemy[] _enemies;
    private readonly float _fieldLength;

    private readonly bool _producingBoard;

    /// <param name="producingBoard">Lay a tier-one piece on every cell and let the board's production feed the
    /// stack, instead of putting spent bullets straight back.</param>
    /// <param name="enemyCount">The size of the crowd.</param>
    /// <param name="gameSpeed">The level's game speed (1, 2 or 4 simulation steps per drawn frame).</param>
    public CombatStressScene(bool producingBoard = false, int enemyCount = EnemyCount, int gameSpeed = 1)
    {
        _producingBoard = producingBoard;
        _enemies = new NormalEnemy[enemyCount];
        _fieldLength = 12f * enemyCount / EnemyCount;
        Runtime = new EngineRuntime(new EngineRuntimeOptions { Log = new NullLog(), Prefs = _prefs, Seed = 3 });
        GamePrefs.Bind(_prefs);
        GamePlayerData.SeedFirstRun(new NullLog());
        GamePlayerData.SetTotalPlayers(3);
        GamePlayerData.SetPlayerGun(0, 1);
        GamePlayerData.SetPlayerGun(1, 2);
        GamePlayerData.SetPlayerGun(2, 5);
        PlayerOptions.SetGameSpeed(gameSpeed);
        var waves = new GameData();
        waves._waveData.Add(new GameData.WaveData { Enemies_in_Wave = [1_000_000, 1] });
        // No wave timer: it would move the level on to its last wave, whose first kill ends it, and the guns stop.
        LevelScene.Register(Runtime.Scenes, new LevelSceneSettings { Waves = waves, SpawnEnemies = false, WaveTimer = false });
        Runtime.Scenes.LoadSceneNow(LevelScene.SceneName(0));
        Runtime.Step(FrameTime);
        // The game always has its sound output (silent here), as the window's presentation object provides it.
        Runtime.CreateObject("Audio").AddComponent<Ammoforge.Engine.Audio.AudioOutput>();

        var pools = PoolingManager.Instance;
        var random = new Random(5);
        for (var i = 0; i < enemyCount; i++)
        {
            var go = pools.GetEnemy()!;
            go.SetActive(true);
            pools.ActiveEnemies.Add(go);
            go.Transform.Position = new Vector3(-3.4f + 6f * (float)random.NextDouble(), 1.35f, 4f + _fieldLength * (float)random.NextDouble());
            var enemy = go.GetComponent<NormalEnemy>()!;
            enemy.Health = enemy.InitialHealth = 1e12f;
            _enemies[i] = enemy;
        }
        var creator = AmmoCreator.Instance;
        for (var i = 0; i < creator.MaxMagazineCount; i++)
        {
            var bullet = Runtime.CreateObject("Bullet").AddComponent<SpawnnedBulletMovement>();
            bullet.BulletDefaultPower = 10;
            bullet.IsReached = bullet.IsAllignedonStack = true;
            creator.AllignBullet(bullet);
        }
        if (producingBoard)
            FillBoard();
        // Let every pool, list and table reach its working size.
        for (var i = 0; i < 600; i++)
            Frame();
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Simulation steps each <see cref="Frame"/> runs.</summary>
    public int StepsPerFrame => Runtime.StepsPerFrame;

    public int Enemies => _enemies.Length;

    public int Stacked => AmmoCreator.Instance.StackBulletsFinalList.Count;

    /// <summary>Bullets the guns have used (and the stand-in production put back) so far.</summary>
    public long Fired { get; private set; }

    public void Frame()
    {
        Runtime.Step(FrameTime);
        for (var i = 0; i < _enemies.Length; i++)
        {
            var t = _enemies[i].Transform;
            var p = t.Position;
            if (p.Z < 2f)
                t.Position = new Vector3(p.X, p.Y, p.Z + _fieldLength + 1f);
        }
        if (_producingBoard)
            return;
        // Stands in for the producing board: spent bullets come back to the top of the stack.
        var creator = AmmoCreator.Instance;
        var spent = creator.StackBulletsPool;
        while (creator.StackBulletsFinalList.Count < creator.MaxMagazineCount && spent.Count > 0)
        {
            var bullet = spent[^1];
            spent.RemoveAt(spent.Count - 1);
            bullet.GameObject.SetActive(true);
            creator.AllignBullet(bullet);
            Fired++;
        }
    }

    /// <summary>A tier-one piece on every cell, laid the way a drop lays it; the whole board is the producer chain.</summary>
    private void FillBoard()
    {
        var creator = AmmoCreator.Instance;
        var cells = GameManager.Instance.AllGridTiles;
        for (var i = 0; i < cells.Count; i++)
        {
            creator.SpawnAmmoOfType(0, 0);
            var mp = creator._MergePoints[0];
            var piece = mp._CurrentAmmo!;
            mp.IsOccupied = false;
            mp._CurrentAmmo = null;
            piece.CurrentMergePoint = null;
            piece.LastPosObj = cells[i].GameObject;
            piece.Check_GridStatusOnUp();
            Runtime.Step(FrameTime);
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GamePrefs.Unbind(_prefs);
    }
}
