/*
 * Bundles an in-memory log, a preference store and a seeded runtime for a test, which then
 * advances time through Frames or Seconds at 60 steps a second.
 */
using Ammoforge.Engine;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Ammoforge.Game.Common;

namespace Ammoforge.Game.Tests.Support;

/// <summary>A runtime with the game's store bound, torn down (objects destroyed, store unbound) on dispose.</summary>
internal sealed class GameFixture : IDisposable
{
    public GameFixture(IPreferenceStore? prefs = null, int seed = 1, TimeProvider? clock = null)
    {
        Log = new MemoryLog();
        Prefs = prefs ?? new MemoryPreferenceStore();
        Runtime = new EngineRuntime(new EngineRuntimeOptions { Log = Log, Prefs = Prefs, Seed = seed, Clock = clock });
        GamePrefs.Bind(Prefs, Log);
    }

    public EngineRuntime Runtime { get; }

    public MemoryLog Log { get; }

    public IPreferenceStore Prefs { get; }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
            Runtime.Step(1f / 60f);
    }

    /// <summary>
    /// Taking off 0.001 keeps float error from adding a frame: 0.5 s gives ceiling(29.999) = 30,
    /// while 0.51 s gives 31.
    /// </summary>
    public void Seconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    public void Dispose()
    {
        // The runtime goes first, while GamePrefs still has its store.
        Runtime.Dispose();
        GamePrefs.Unbind(Prefs);
    }
}
