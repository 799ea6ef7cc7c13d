using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;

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
        using (var store = SqlitePreferenceStore.Open(_directory.Path, log, TimeProvider.System))
        {
            store.SetInt("Gem0", 100);
            store.Flush();
            Assert.False(store.IsDiskFull);

            store.LimitGrowth(0);
            store.SetInt("Gem0", 150);
            store.SetString("SGunNo1", new string('5', 200_000));
            for (var frame = 0; frame < 120; frame++)
                store.Flush();

            Assert.True(store.IsDiskFull);
            Assert.Equal(2, store.PendingChangeCount);
            Assert.Equal(150, store.GetInt("Gem0"));
            Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("could not be saved", StringComparison.Ordinal));

            store.LimitGrowth(10_000);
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
