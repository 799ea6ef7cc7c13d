namespace Ammoforge.Engine.Animation;

/// <summary>
/// What a renderer needs to draw an animated object this frame; the <see cref="Animator"/> keeps it up to date.
/// </summary>
public readonly record struct AnimationPose
{
    /// <summary>True while the walk parameter is on.</summary>
    public bool IsWalking { get; init; }

    /// <summary>Where the walk cycle is, 0 up to (not including) 1; it holds still while not walking.</summary>
    public float WalkPhase { get; init; }

    /// <summary>Hit reaction: 1 the moment the hurt trigger fires, falling to 0 over the flinch time.</summary>
    public float Flinch { get; init; }

    /// <summary>True once the dead parameter was set.</summary>
    public bool IsDead { get; init; }

    /// <summary>How far the object has fallen over: 0 standing, 1 lying down.</summary>
    public float FallProgress { get; init; }

    /// <summary>True while the on parameter is set.</summary>
    public bool IsOn { get; init; }

    /// <summary>Scale for a widget that pulses while on: 1 at rest, swinging up to 1 + amplitude.</summary>
    public float PulseScale { get; init; }

    public static AnimationPose Rest => new() { PulseScale = 1f };
}
