/*
 * Times single lookups in a SQLite-backed store, with an in-memory store for comparison. Setup
 * gives both the same keys and flushes them, so the reads run with no writes pending.
 */
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using BenchmarkDotNet.Attributes;

namespace Ammoforge.Benchmarks.Persistence;

/// <summary>Reads of warm keys: the game asks for preferences every frame, so these must cost well under a microsecond.</summary>
[MemoryDiagnoser]
public class PreferenceReadBenchmarks
{
    private string _directory = "";
    private SqlitePreferenceStore _sqlite = null!;
    private MemoryPreferenceStore _memory = null!;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Path.Combine(Path.GetTempPath(), "ammoforge-bench-" + Guid.NewGuid().ToString("N"));
        _sqlite = SqlitePreferenceStore.Open(_directory, new NullLog(), TimeProvider.System);
        _memory = new MemoryPreferenceStore();
        foreach (var store in new IPreferenceStore[] { _sqlite, _memory })
        {
            // Filler keys, so that lookups search a table of about two hundred entries, not just
            // the two that are read.
            for (var i = 0; i < 200; i++)
                store.SetInt("key." + i, i);
            store.SetInt("audio.volume", 7);
            store.SetString("player.name", "Ann");
            store.Flush();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Disposed first, since the directory holding its files is deleted next.
        _sqlite.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public int SqliteGetInt() => _sqlite.GetInt("audio.volume");

    [Benchmark]
    public string SqliteGetString() => _sqlite.GetString("player.name");

    /// <summary>
    /// Setup never writes this key, so the call takes the missing-key path and returns the default,
    /// -1.
    /// </summary>
    [Benchmark]
    public int SqliteGetIntMissing() => _sqlite.GetInt("not.there", -1);

    [Benchmark]
    public int MemoryGetInt() => _memory.GetInt("audio.volume");
}
