namespace Ammoforge.Engine.Tweening;

/// <summary>What a tween does when it reaches its end. The numbers are stored by game data.</summary>
public enum LoopType
{
    /// <summary>Stop at the end.</summary>
    None = 0,

    /// <summary>Jump back to the start and play again, for ever.</summary>
    Loop = 1,

    /// <summary>Play backwards to the start, then forwards again, for ever.</summary>
    PingPong = 2,
}
