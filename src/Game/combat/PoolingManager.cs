using Ammoforge.Engine.Core;

namespace Corvane;

/// <summary>The level's keeper of reusable enemies and floating texts, and of the list of enemies alive.</summary>
public sealed class PoolingManager : GenericSingleton<PoolingManager>
{
    public PoolingObjectData? PoolingData;

    public List<GameObject> NormalEnemyList = new();

    /// <summary>Enemies alive and walking, in spawn order.</summary>
    public List<GameObject> ActiveEnemies = new();

    /// <summary>Hands out the next enemy to release, still inactive; null when the pool has no template.</summary>
    public GameObject? GetEnemy() => null;

    /// <summary>Shows a floating text at a world position.</summary>
    public void GetText(System.Numerics.Vector3 position, string text)
    {
    }

    /// <summary>Every active enemy chooses a new base to walk to.</summary>
    public void ResetTargets()
    {
    }

    public void SlowDownEnemys()
    {
    }

    public void ResetEnemysSpeed()
    {
    }
}
