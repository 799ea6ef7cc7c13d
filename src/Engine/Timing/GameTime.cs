namespace Ammoforge.Engine.Timing;

/// <summary>
/// The frame clock. Frame time is real time clamped to <see cref="MaxDeltaTime"/>, times <see cref="TimeScale"/>;
/// a scale of 0 stops everything that runs on game time. The unscaled clock keeps going.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;
    private float _stepSeconds;

    public float MaxDeltaTime { get; set; } = 0.1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds this frame (clamped, not scaled).</summary>
    public float UnscaledDeltaTime { get; private set; }

    public double TimeAsDouble { get; private set; }

    public double UnscaledTimeAsDouble { get; private set; }

    /// <summary>Game seconds since start.</summary>
    public float Time => (float)TimeAsDouble;

    public float UnscaledTime => (float)UnscaledTimeAsDouble;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal void Advance(float realSeconds)
    {
        if (realSeconds < 0f || float.IsNaN(realSeconds))
            realSeconds = 0f;
        var clamped = MathF.Min(realSeconds, MaxDeltaTime);
        _stepSeconds = clamped;
        UnscaledDeltaTime = clamped;
        DeltaTime = clamped * _timeScale;
        UnscaledTimeAsDouble += clamped;
        TimeAsDouble += DeltaTime;
        FrameCount++;
    }

    /// <summary>
    /// A further simulation step of the same drawn frame (a faster game speed): game time moves on by the same
    /// frame time, while the unscaled clock, which follows real time, stands still.
    /// </summary>
    internal void Repeat()
    {
        UnscaledDeltaTime = 0f;
        DeltaTime = _stepSeconds * _timeScale;
        TimeAsDouble += DeltaTime;
        FrameCount++;
    }
}
