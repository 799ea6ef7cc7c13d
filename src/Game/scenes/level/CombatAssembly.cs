using Ammoforge.Engine;
using Corvane;

namespace Ammoforge.Game.Scenes.Level;

/// <summary>The combat side of a level: the pools of enemies and floating texts.</summary>
public static class CombatAssembly
{
    public static void Build(EngineRuntime rt, PoolingObjectData poolData)
    {
        var pools = rt.CreateObject("PoolingManager").AddComponent<PoolingManager>();
        pools.PoolingData = poolData;
    }
}
