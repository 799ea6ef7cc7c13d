namespace Ammoforge.Engine.Hosting;

/// <summary>Runs the frame loop with a fixed step and no window: for tests, tools and CI.</summary>
public sealed class HeadlessHost
{
    public const float DefaultStep = 1f / 60f;

    private readonly EngineRuntime _runtime;

    public HeadlessHost(EngineRuntime runtime, float fixedStep = DefaultStep)
    {
        if (!(fixedStep > 0f))
            throw new ArgumentOutOfRangeException(nameof(fixedStep), "The fixed step must be positive.");
        _runtime = runtime;
        FixedStep = fixedStep;
    }

    public float FixedStep { get; }

    /// <summary>Sets each frame's step in place of <see cref="FixedStep"/> (a replay), or notes it (a recording).</summary>
    public IFrameTiming? Timing { get; init; }

    /// <summary>Steps <paramref name="frames"/> frames (or until the game asks to quit); returns frames run.</summary>
    public long Run(long frames)
    {
        long ran = 0;
        while (ran < frames && !_runtime.QuitRequested)
        {
            StepOnce();
            ran++;
        }
        return ran;
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxFrames"/> pass; true if it held.</summary>
    public bool RunUntil(Func<bool> condition, long maxFrames)
    {
        for (long i = 0; i < maxFrames; i++)
        {
            if (condition())
                return true;
            StepOnce();
        }
        return condition();
    }

    private void StepOnce() =>
        _runtime.Step(Timing?.FrameTime(_runtime.Time.UnscaledTimeAsDouble, FixedStep) ?? FixedStep);

    /// <summary>Steps for <paramref name="seconds"/> of real time at the fixed step.</summary>
    public void RunSeconds(float seconds) => Run((long)MathF.Ceiling(seconds / FixedStep - 1e-4f));
}
