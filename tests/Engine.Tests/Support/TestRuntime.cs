using Ammoforge.Engine.Logging;

namespace Ammoforge.Engine.Tests.Support;

/// <summary>A runtime on a fixed step with an in-memory log and store.</summary>
internal static class TestRuntime
{
    public const float Step = 1f / 60f;

    public static EngineRuntime Create(MemoryLog? log = null, int seed = 1) =>
        new(new EngineRuntimeOptions { Log = log ?? new MemoryLog(), Seed = seed });

    public static void Frames(this EngineRuntime runtime, int count, float dt = Step)
    {
        for (var i = 0; i < count; i++)
            runtime.Step(dt);
    }
}
