/*
 * Measures committing preferences to a SQLite store kept in its own temporary directory. Setup
 * opens the store at the chosen synchronous level and runs one full round; each later round writes
 * new values under the same keys and then flushes.
 */
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using BenchmarkDotNet.Attributes;

namespace Ammoforge.Benchmarks.Persistence;

/// <summary>
/// The end-of-frame flush: 100 changed keys (ints, floats and strings) committed in one transaction, at both
/// synchronous levels; and the common frame where nothing changed.
/// </summary>
[MemoryDiagnoser]
public class PreferenceFlushBenchmarks
{
    private const int Keys = 100;

    private readonly string[] _keys = new string[Keys];
    private readonly string[] _texts = new string[2];
    private string _directory = "";
    private SqlitePreferenceStore _store = null!;
    private int _round;

    [Params(SqliteSynchronous.Normal, SqliteSynchronous.Full)]
    public SqliteSynchronous Synchronous { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _directory = Path.Combine(Path.GetTempPath(), "ammoforge-bench-" + Guid.NewGuid().ToString("N"));
        _store = SqlitePreferenceStore.Open(_directory, new NullLog(), TimeProvider.System, Synchronous);
        for (var i = 0; i < Keys; i++)
            _keys[i] = "settings.key." + i;
        _texts[0] = "a short string value";
        _texts[1] = "another short string value";
        // Leaves the keys present and nothing pending, so FlushUnchanged has no first write to pay
        // for.
        Flush100ChangedKeys();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The store must let go of its files before the directory is deleted.
        _store.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark]
    public void Flush100ChangedKeys()
    {
        // A new number each call makes the ints and floats differ from the previous round's.
        var round = ++_round;
        for (var i = 0; i < Keys; i++)
        {
            // Of 100 keys, 34 are ints, 33 floats and 33 strings.
            switch (i % 3)
            {
                case 0:
                    _store.SetInt(_keys[i], round);
                    break;
                case 1:
                    _store.SetFloat(_keys[i], round * 0.5f);
                    break;
                default:
                    // Alternating two ready-made texts changes the value without building a string
                    // inside the measurement.
                    _store.SetString(_keys[i], _texts[round & 1]);
                    break;
            }
        }
        _store.Flush();
    }

    [Benchmark]
    public void FlushUnchanged() => _store.Flush();
}
