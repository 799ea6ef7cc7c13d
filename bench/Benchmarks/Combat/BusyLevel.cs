using System.Numerics;
using Ammoforge.Engine;
using Ammoforge.Engine.Logging;
using Corvane;

namespace Ammoforge.Benchmarks.Combat;

/// <summary>
/// Puts a loaded level under load the way a long fight does: a crowd of enemies that never die walking in,
/// a full magazine stack, and a tier-one piece on every board cell.
/// </summary>
internal static class BusyLevel
{
    /// <summary>A fresh save with all three bases open, carrying guns 1, 2 and 5.</summary>
    public static void SeedThreeGuns(ILog log)
    {
        GamePlayerData.SeedFirstRun(log);
        GamePlayerData.SetTotalPlayers(3);
        GamePlayerData.SetPlayerGun(0, 1);
        GamePlayerData.SetPlayerGun(1, 2);
        GamePlayerData.SetPlayerGun(2, 5);
    }

    /// <summary>
    /// Enemies made from the level's first templates (a boss every fifth, as the pools release them), spread
    /// over the lane and <paramref name="fieldLength"/> units deep. They are made beside the pools' stock, so
    /// the level's own waves still find their enemies made ahead of play.
    /// </summary>
    public static NormalEnemy[] SpawnCrowd(int count, float fieldLength)
    {
        var pools = PoolingManager.Instance;
        var data = pools.PoolingData!;
        var random = new Random(5);
        var enemies = new NormalEnemy[count];
        for (var i = 0; i < count; i++)
        {
            var boss = i % 5 == 4;
            var template = boss ? data.allBossEnemys[0] : data.allEnemys[0];
            var go = pools.Runtime.Instantiate(template, (boss ? pools.BossEnemy1Parent : pools.NormalEnemyParent)?.Transform);
            go.SetActive(true);
            var enemy = go.GetComponent<NormalEnemy>()!;
            enemy.Initialize(boss ? pools.BossHealth : pools.NormalHealth);
            pools.ActiveEnemies.Add(go);
            go.Transform.Position = new Vector3(-3.4f + 6f * (float)random.NextDouble(), 1.35f, 4f + fieldLength * (float)random.NextDouble());
            enemy.Health = enemy.InitialHealth = 1e12f;
            enemies[i] = enemy;
        }
        return enemies;
    }

    /// <summary>Those that come near the bases walk in again from the far end, so every frame is the same work.</summary>
    public static void WalkInAgain(NormalEnemy[] enemies, float fieldLength)
    {
        for (var i = 0; i < enemies.Length; i++)
        {
            var t = enemies[i].Transform;
            var p = t.Position;
            if (p.Z < 2f)
                t.Position = new Vector3(p.X, p.Y, p.Z + fieldLength + 1f);
        }
    }

    public static void FillStack(EngineRuntime runtime)
    {
        var creator = AmmoCreator.Instance;
        for (var i = 0; i < creator.MaxMagazineCount; i++)
        {
            var bullet = runtime.CreateObject("Bullet").AddComponent<SpawnnedBulletMovement>();
            bullet.BulletDefaultPower = 10;
            bullet.IsReached = bullet.IsAllignedonStack = true;
            creator.AllignBullet(bullet);
        }
    }

    /// <summary>Stands in for the producing board: spent bullets come back to the top of the stack.</summary>
    public static int PutSpentBulletsBack()
    {
        var creator = AmmoCreator.Instance;
        var spent = creator.StackBulletsPool;
        var returned = 0;
        while (creator.StackBulletsFinalList.Count < creator.MaxMagazineCount && spent.Count > 0)
        {
            var bullet = spent[^1];
            spent.RemoveAt(spent.Count - 1);
            bullet.GameObject.SetActive(true);
            creator.AllignBullet(bullet);
            returned++;
        }
        return returned;
    }

    /// <summary>A tier-one piece on every open cell, laid the way a drop lays it; the whole board is the producer chain.</summary>
    public static void FillBoard(EngineRuntime runtime, float frameTime)
    {
        // Locked rows close a moment after the level opens; pieces go only where a player could lay them.
        for (var i = 0; i < 1.5f / frameTime; i++)
            runtime.Step(frameTime);
        var creator = AmmoCreator.Instance;
        var cells = GameManager.Instance.AllGridTiles;
        for (var i = 0; i < cells.Count; i++)
        {
            if (!cells[i].IsAvailable)
                continue;
            creator.SpawnAmmoOfType(0, 0);
            var mp = creator._MergePoints[0];
            var piece = mp._CurrentAmmo!;
            mp.IsOccupied = false;
            mp._CurrentAmmo = null;
            piece.CurrentMergePoint = null;
            // Hovered over the cell as a drag does (the ghost moves there), then let go: the piece is drawn on it.
            var above = cells[i].Transform.Position + new Vector3(0f, 5f, 0f);
            if (!runtime.Physics.Raycast(above, -Vector3.UnitY, 10f, piece._layerMask, out var hit) || hit.GameObject != cells[i].GameObject)
                throw new InvalidOperationException("The board's cell " + cells[i].GameObject.Name + " cannot be hovered from above.");
            piece.Check_AmmoMoveStatus(hit);
            piece.Check_GridStatusOnUp();
            runtime.Step(frameTime);
        }
    }
}
