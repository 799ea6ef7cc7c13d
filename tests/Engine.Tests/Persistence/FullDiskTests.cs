/*
 * Drives one SQLite store through a full disk and back, using a cap on file growth and a
 * hand-moved clock. The test saves a value, forbids growth, flushes for about two simulated
 * seconds, then lifts the cap and waits out the retry pause. A second store on the same directory
 * then proves that the changes reached the file.
 */
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Microsoft.Extensions.Time.Testing;

namespace Ammoforge.Engine.Tests.Persistence;

/// <summary>A store whose file cannot grow (SQLite's page cap answers as a full disk does, with SQLITE_FULL).</summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly TempDirectory _directory = new();

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void A_full_disk_keeps_the_changes_says_so_once_and_commits_them_when_space_returns()
    {
        var log = new MemoryLog();
        var time = new FakeTimeProvider();
        using (var store = SqlitePreferenceStore.Open(_directory.Path, log, time))
        {
            store.SetInt("Gem0", 100);
            store.Flush();
            Assert.False(store.IsDiskFull);

            // Growth must stop before the 200,000-character string is set, because that string
            // cannot fit in the pages the small file already has.
            store.LimitGrowth(0);
            store.SetInt("Gem0", 150);
            store.SetString("SGunNo1", new string('5', 200_000));
            for (var frame = 0; frame < 120; frame++)
            {
                store.Flush();
                time.Advance(TimeSpan.FromSeconds(1.0 / 60));
            }

            Assert.True(store.IsDiskFull);
            // Both changed keys, Gem0 and SGunNo1, stay pending, and reads answer from them.
            Assert.Equal(2, store.PendingChangeCount);
            Assert.Equal(150, store.GetInt("Gem0"));
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be saved", StringComparison.Ordinal));

            store.LimitGrowth(10_000);
            // Retried once a second while full, not every frame.
            store.Flush();
            // Space is back, but less than a second has passed since the last attempt, so this
            // flush does not try.
            Assert.True(store.IsDiskFull);
            time.Advance(TimeSpan.FromSeconds(1));
            store.Flush();
            Assert.False(store.IsDiskFull);
            Assert.Equal(0, store.PendingChangeCount);
            Assert.True(log.Contains("saved to"));
        }
        using var reopened = SqlitePreferenceStore.Open(_directory.Path, new NullLog(), TimeProvider.System);
        Assert.Equal(150, reopened.GetInt("Gem0"));
        Assert.Equal(200_000, reopened.GetString("SGunNo1").Length);
    }
}
