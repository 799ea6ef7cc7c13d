using Corvane;

/// <summary>The level-design asset: per world, the waves and the enemies in each.</summary>
public sealed class GameData
{
    /// <summary>The wave timer and release gap a world gets when its data names none.</summary>
    public const float DefaultWaveTime = 10f;
    public const float DefaultSpawnGap = 2f;

    /// <summary>One entry per world, indexed by the world number.</summary>
    public List<WaveData> _waveData = new();

    /// <summary>Per-tier placement records; carried, not read by the game.</summary>
    public List<AmmoXYData> _ammoData = new();

    public sealed class WaveData
    {
        public string Name = "Wave_";

        /// <summary>Entry k is the number of enemies of wave k (at least 1); at least one wave.</summary>
        public int[] Enemies_in_Wave = [];

        /// <summary>Seconds the wave bar's timer gives each wave of this world (the level's WaveCompletionTime).</summary>
        public float WaveCompletionTime = DefaultWaveTime;

        /// <summary>Shortest gap between enemy releases in this world (the level's TimetoSpawnEnemies).</summary>
        public float TimetoSpawnEnemies = DefaultSpawnGap;
    }

    public sealed class AmmoXYData
    {
        public DragController.AmmoType AmmoType = DragController.AmmoType.one;
        public List<(int, int)> xyList = new();
        public string[] AmmoXYList = [];
    }
}
