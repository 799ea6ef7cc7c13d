/*
 * Checks how the SQLite store saves: when changes reach the file, how they are stored, and what
 * happens when saving or opening fails. Most tests open several connections to one file, with
 * extra stores as readers and RawSqlite connections to inspect the data, block writes or make them
 * fail. Stores opened through Open share one log, so a count of its lines covers the readers as
 * well. The fake clock is never advanced, so nothing here depends on a retry delay.
 */
using System.Diagnostics;
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Microsoft.Extensions.Time.Testing;

namespace Ammoforge.Engine.Tests.Persistence;

public sealed class SqlitePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Long enough to measure, and short enough that tests which wait on a lock stay quick.
    /// </summary>
    private static readonly TimeSpan ShortBusyTimeout = TimeSpan.FromMilliseconds(100);

    private readonly TempDirectory _directory = new();
    private readonly MemoryLog _log = new();
    private readonly FakeTimeProvider _time = new();

    public void Dispose() => _directory.Dispose();

    [Fact]
    public void ChangesReachTheFileOnFlushAndNotBefore()
    {
        using var writer = Open();
        writer.SetInt("a", 1);
        writer.SetString("b", "x");
        Assert.Equal(2, writer.PendingChangeCount);
        // A second store sees only what is in the file, so it shows whether the changes have left
        // the writer.
        using (var early = Open())
            Assert.Empty(early.Entries());

        writer.Flush();

        Assert.Equal(0, writer.PendingChangeCount);
        using var late = Open();
        Assert.Equal(2, late.Entries().Count);
    }

    [Fact]
    public void RewritingTheSameValueIsNoChange()
    {
        using var store = Open();
        store.SetInt("a", 1);
        store.SetFloat("f", -0f);
        store.Flush();

        store.SetInt("a", 1);
        store.SetFloat("f", -0f);
        Assert.Equal(0, store.PendingChangeCount);
        // 0f and -0f are equal as numbers but count as different values here, so the sign of zero
        // is not lost.
        store.SetFloat("f", 0f);
        Assert.Equal(1, store.PendingChangeCount);
    }

    [Fact]
    public void TheFileIsMarkedAsOursAndHoldsTypedColumns()
    {
        using (var store = Open())
        {
            store.SetInt("i", 42);
            store.SetFloat("f", 0.1f);
            store.SetString("s", "text");
        }

        using var raw = RawSqlite.Open(_directory.PrefsFile);
        Assert.Equal(0x416D4667L, raw.Scalar("PRAGMA application_id"));
        Assert.Equal(1L, raw.Scalar("PRAGMA user_version"));
        Assert.Equal("wal", raw.Scalar("PRAGMA journal_mode"));
        // The float is stored as the text 0.1, not as a REAL, where widening 0.1f to a double
        // would give 0.10000000149. Integers and strings keep their own SQLite types.
        Assert.Equal("f=text:0.1|i=integer:42|s=text:text",
            raw.Scalar("SELECT group_concat(key || '=' || typeof(value) || ':' || value, '|' ORDER BY key) FROM preferences"));
    }

    [Fact]
    public void AFailingFlushKeepsItsChangesLogsOnceAndRecovers()
    {
        using var store = Open();
        store.SetInt("before", 1);
        store.Flush();
        // The trigger makes inserts fail but not deletes, so a flush that was not one transaction
        // could still remove "before".
        using (var raw = RawSqlite.Open(_directory.PrefsFile))
            raw.Execute("CREATE TRIGGER refuse BEFORE INSERT ON preferences BEGIN SELECT RAISE(ABORT, 'no room'); END");

        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("before");
        for (var frame = 0; frame < 5; frame++)
            store.Flush();

        // Two sets and one delete: a waiting deletion counts as a change.
        Assert.Equal(3, store.PendingChangeCount);
        var error = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(store.FilePath, error.Message);
        Assert.Contains("no room", error.Message);
        // The file still holds the old key and none of the new ones, so the failed flush was
        // undone as a whole.
        using (var reader = Open())
            Assert.Equal(["before"], reader.Entries().Select(e => e.Key));

        using (var raw = RawSqlite.Open(_directory.PrefsFile))
            raw.Execute("DROP TRIGGER refuse");
        // Succeeds at once though the clock has not moved: this kind of failure has no retry
        // pause, unlike a full disk.
        store.Flush();

        Assert.Equal(0, store.PendingChangeCount);
        Assert.Equal(LogLevel.Info, _log.Lines[^1].Level);
        using var after = Open();
        Assert.Equal(["a", "b"], after.Entries().Select(e => e.Key));
    }

    [Fact]
    public void AFlushBlockedByAnotherWriterWarnsAndCommitsLater()
    {
        using var store = Open();
        store.SetInt("a", 1);
        using (var other = RawSqlite.Open(_directory.PrefsFile))
        {
            // BEGIN IMMEDIATE takes the write lock straight away, so the flush must wait its 100
            // ms and then give up. The lower bound below proves that it did wait.
            other.Execute("BEGIN IMMEDIATE");
            var clock = Stopwatch.StartNew();
            store.Flush();
            // busy_timeout does the waiting, not the library's own 30-second retry loop.
            Assert.InRange(clock.Elapsed, ShortBusyTimeout, TimeSpan.FromSeconds(5));
            other.Execute("ROLLBACK");
        }
        var warning = Assert.Single(_log.Lines);
        // A busy file is only a warning, because the change is kept and the next flush can save
        // it.
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Equal(1, store.PendingChangeCount);

        store.Flush();

        Assert.Equal(0, store.PendingChangeCount);
        using var reader = Open();
        Assert.Equal(1, reader.GetInt("a"));
    }

    [Fact]
    public void AFileLockedAtOpenIsLeftAloneAndTheSessionRunsInMemory()
    {
        using (var seed = Open())
            seed.SetString("kept", "yes");
        // Read after the seeding store has closed, so these bytes are the complete database.
        var before = File.ReadAllBytes(_directory.PrefsFile);

        using (var holder = RawSqlite.Open(_directory.PrefsFile))
        {
            // Exclusive locking mode keeps even readers out, so the store cannot open the file at
            // all, whereas a plain write lock would block only its flushes.
            holder.Execute("PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE");
            using var store = Open();
            store.SetInt("session", 1);
            store.Flush();

            Assert.Equal(1, store.GetInt("session"));
            var error = Assert.Single(_log.Lines);
            Assert.Equal(LogLevel.Error, error.Level);
            Assert.Contains("cannot be opened", error.Message);
            holder.Execute("ROLLBACK");
        }

        // A locked file is not a damaged one: it must be neither renamed nor changed, or another
        // program's live data would be moved away.
        Assert.Equal(["prefs.db"], _directory.FileNames());
        Assert.Equal(before, File.ReadAllBytes(_directory.PrefsFile));
        using var reopened = Open();
        Assert.Equal("yes", reopened.GetString("kept"));
    }

    [Fact]
    public void DisposeFlushesOnceAndLeavesOnlyTheDatabase()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.Dispose();
        // The second call must do nothing, while setting or flushing after disposal throws.
        store.Dispose();

        Assert.Throws<ObjectDisposedException>(() => store.SetInt("a", 2));
        Assert.Throws<ObjectDisposedException>(store.Flush);
        // Closing the last connection folds the WAL back in.
        Assert.Equal(["prefs.db"], _directory.FileNames());
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("a"));
    }

    [Fact]
    public void DisposeReportsChangesThatCouldNotBeSaved()
    {
        var store = Open();
        store.Flush();
        using (var raw = RawSqlite.Open(_directory.PrefsFile))
            raw.Execute("CREATE TRIGGER refuse BEFORE INSERT ON preferences BEGIN SELECT RAISE(ABORT, 'no room'); END");
        store.SetInt("a", 1);

        store.Dispose();

        // The failed save logs its error first; disposal then adds a line with the number of
        // changes lost, here just the key a.
        Assert.Equal(2, _log.Lines.Count);
        Assert.Contains("1 pending changes could not be saved", _log.Lines[1].Message);
    }

    [Fact]
    public void TheDataDirectoryIsCreatedWhenMissing()
    {
        // Two levels are missing, so the parent has to be created as well.
        var nested = Path.Combine(_directory.Path, "not", "yet");
        using (var store = SqlitePreferenceStore.Open(nested, _log, _time))
            store.SetInt("a", 1);

        Assert.True(File.Exists(Path.Combine(nested, "prefs.db")));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Each call gives a new, independent store on the same file, with the short lock wait.
    /// </summary>
    private SqlitePreferenceStore Open() =>
        SqlitePreferenceStore.Open(_directory.Path, _log, _time, SqliteSynchronous.Normal, ShortBusyTimeout);
}
