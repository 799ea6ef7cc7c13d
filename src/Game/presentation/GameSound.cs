/// <summary>The game's sounds beside the button click and the shot, by what the player did or saw.</summary>
public enum GameSound
{
    ButtonClick,
    Shot,
    Hit,
    EnemyDeath,
    BossArrival,
    BaseDamaged,
    PieceBought,
    PieceLaid,
    Merge,
    BulletIntoStack,
    WaveComplete,
    LevelWon,
    LevelLost,
    GemCollected,
    Purchase,
    RewardClaimed,
    VideoStart,
    VideoEnd,
}
