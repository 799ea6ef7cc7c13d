/*
 * Runs two SQLite stores on the same file, first taking turns on one thread and then flushing from
 * two threads at once. Each test writes keys that belong to one store and keys that both write,
 * then reopens the file and counts the entries, so a lost or extra key changes the total.
 */
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Microsoft.Extensions.Time.Testing;

namespace Ammoforge.Engine.Tests.Persistence;

/// <summary>Two stores in one process on one data directory: neither throws nor damages the file; the last writer of a key wins.</summary>
public sealed class SharedPreferenceFileTests : IDisposable
{
    private readonly TempDirectory _directory = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void InterleavedFlushesKeepBothStoresKeysAndTheLastWrite()
    {
        using (var first = Open())
        using (var second = Open())
        {
            for (var i = 0; i < 50; i++)
            {
                first.SetInt("first." + i, i);
                first.SetInt("last", i);
                first.Flush();
                second.SetInt("second." + i, i);
                second.SetInt("last", -i);
                second.Flush();
            }
            first.SetString("closing", "first");
            second.SetString("closing", "second");
            // The flush order is the reverse of the set order. Since "first" must win, the last
            // writer is the one that flushes last, not the one that sets last.
            second.Flush();
            first.Flush();
        }

        using var reopened = Open();
        Assert.Empty(_log.Lines);
        // 50 keys from each store plus the shared "last" and "closing" make 102.
        Assert.Equal(102, reopened.Entries().Count);
        // The second store flushes last in each round, and the final round has i = 49.
        Assert.Equal(-49, reopened.GetInt("last"));
        Assert.Equal("first", reopened.GetString("closing"));
        Assert.Equal(49, reopened.GetInt("first.49"));
        Assert.Equal(49, reopened.GetInt("second.49"));
    }

    [Fact]
    public void StoresFlushingFromTwoThreadsAtOnceLoseNothing()
    {
        const int Frames = 400;
        // One log per thread: MemoryLog is not meant to be shared across threads.
        MemoryLog Write(string prefix)
        {
            var log = new MemoryLog();
            using var store = SqlitePreferenceStore.Open(_directory.Path, log, new FakeTimeProvider());
            for (var i = 0; i < Frames; i++)
            {
                store.SetInt(prefix + i, i);
                store.SetString("shared", prefix + i);
                store.Flush();
            }
            return log;
        }

        // Each thread fills its own slot, and Parallel.Invoke returns only after both have
        // finished.
        var logs = new MemoryLog[2];
        Parallel.Invoke(() => logs[0] = Write("a."), () => logs[1] = Write("b."));

        Assert.All(logs, log => Assert.Empty(log.Lines));
        using var reopened = Open();
        Assert.Empty(_log.Lines);
        // 400 keys per thread plus "shared" make 801.
        Assert.Equal((2 * Frames) + 1, reopened.Entries().Count);
        // Either thread may commit last, but whichever does must leave its own final value, ending
        // in 399.
        Assert.Contains(reopened.GetString("shared"), new[] { "a." + (Frames - 1), "b." + (Frames - 1) });
    }

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(_directory.Path, _log, new FakeTimeProvider());
}
