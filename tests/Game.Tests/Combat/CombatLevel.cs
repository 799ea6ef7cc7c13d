using System.Numerics;
using Ammoforge.Engine.Core;
using Ammoforge.Game.Scenes;
using Ammoforge.Game.Tests.Support;
using Corvane;

namespace Ammoforge.Game.Tests.Combat;

/// <summary>The real level scene loaded and started, with short ways to release enemies and fill the magazine stack.</summary>
internal sealed class CombatLevel : IDisposable
{
    private CombatLevel(GameFixture game) => Game = game;

    public GameFixture Game { get; }

    public GameManager Gm => GameManager.Instance;

    public PoolingManager Pools => PoolingManager.Instance;

    public AmmoCreator Ammo => AmmoCreator.Instance;

    public MachineGun Gun => (MachineGun)Gm.CurrentGuns[0];

    public GameObject FirstBase => Gm.players[0];

    public static CombatLevel Start(int[]? waves = null, bool spawnEnemies = false, Action? beforeLoad = null, int seed = 1)
    {
        var game = new GameFixture(seed: seed);
        beforeLoad?.Invoke();
        var data = new GameData();
        data._waveData.Add(new GameData.WaveData { Enemies_in_Wave = waves ?? [50, 50, 50, 50, 50, 50, 50, 50, 1] });
        LevelScene.Register(game.Runtime.Scenes, new LevelSceneSettings { Waves = data, SpawnEnemies = spawnEnemies });
        game.Runtime.Scenes.LoadSceneNow(LevelScene.SceneName(0));
        game.Frames(1);
        return new CombatLevel(game);
    }

    /// <summary>Releases the pool's next enemy at <paramref name="position"/>, the way the level's release chain does.</summary>
    public NormalEnemy Release(Vector3 position)
    {
        var enemy = Pools.GetEnemy()!;
        enemy.SetActive(true);
        Pools.ActiveEnemies.Add(enemy);
        enemy.Transform.Position = position;
        return enemy.GetComponent<NormalEnemy>()!;
    }

    /// <summary>A point straight ahead of the first base's gun, <paramref name="distance"/> units away, at release height.</summary>
    public Vector3 AheadOfGun(float distance, float sideways = 0f)
    {
        var p = FirstBase.Transform.Position;
        return new Vector3(p.X + sideways, 1.35f, p.Z + distance);
    }

    /// <summary>Puts bullets of the given powers on the magazine stack, bottom first, as arrived bullets do.</summary>
    public void Stack(params int[] powers)
    {
        foreach (var power in powers)
        {
            var go = Game.Runtime.CreateObject("Bullet");
            var bullet = go.AddComponent<SpawnnedBulletMovement>();
            bullet.BulletDefaultPower = power;
            bullet.IsReached = true;
            bullet.IsAllignedonStack = true;
            Ammo.AllignBullet(bullet);
        }
    }

    public void Dispose() => Game.Dispose();
}
