using Corvane;

/// <summary>The level-design asset: per world, the waves and the enemies in each.</summary>
public sealed class GameData
{
    /// <summary>One entry per world, indexed by the world number.</summary>
    public List<WaveData> _waveData = new();

    /// <summary>Per-tier placement records; carried, not read by the game.</summary>
    public List<AmmoXYData> _ammoData = new();

    public sealed class WaveData
    {
        public string Name = "Wave_";

        /// <summary>Entry k is the number of enemies of wave k (at least 1); at least one wave.</summary>
        public int[] Enemies_in_Wave = [];
    }

    public sealed class AmmoXYData
    {
        public DragController.AmmoType AmmoType = DragController.AmmoType.one;
        public List<(int, int)> xyList = new();
        public string[] AmmoXYList = [];
    }
}
