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
        BusyLevel.SeedThreeGuns(new NullLog());
        PlayerOptions.SetGameSpeed(gameSpeed);
        var waves = new GameData();
        waves._waveData.Add(new GameData.WaveData { Enemies_in_Wave = [1_000_000, 1] });
        // No wave timer: it would move the level on to its last wave, whose first kill ends it, and the guns stop.
        LevelScene.Register(Runtime.Scenes, new LevelSceneSettings { Waves = waves, SpawnEnemies = false, WaveTimer = false });
        Runtime.Scenes.LoadSceneNow(LevelScene.SceneName(0));
        Runtime.Step(FrameTime);
        // The game always has its sound output (silent here), as the window's presentation object provides it.
        Runtime.CreateObject("Audio").AddComponent<Ammoforge.Engine.Audio.AudioOutput>();

        _enemies = BusyLevel.SpawnCrowd(enemyCount, _fieldLength);
        BusyLevel.FillStack(Runtime);
        if (producingBoard)
            BusyLevel.FillBoard(Runtime, FrameTime);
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
        BusyLevel.WalkInAgain(_enemies, _fieldLength);
        if (!_producingBoard)
            Fired += BusyLevel.PutSpentBulletsBack();
    }

    public void Dispose()
    {
        Runtime.Dispose();
        GamePrefs.Unbind(_prefs);
    }
}
