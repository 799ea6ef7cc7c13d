/*
 * Checks what opening a store does with a prefs.db it cannot use. Each bad file is built by Make,
 * read as bytes, and then opened through the store, which must rename it, log one error and start
 * empty. The fixed clock makes the renamed file's name predictable, and the shared log gathers
 * lines from every store opened through Open, so a second open that complained would show up.
 * Separate tests cover companion files, a name already taken, and an empty file, which counts as
 * new.
 */
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Persistence;
using Microsoft.Extensions.Time.Testing;

namespace Ammoforge.Engine.Tests.Persistence;

/// <summary>A damaged or foreign prefs.db is moved aside intact, said once in the log, and replaced by a working empty store.</summary>
public sealed class PreferenceFileRecoveryTests : IDisposable
{
    /// <summary>
    /// The suffix is the time on the fake clock written as year to second: 2031-02-03 04:05:06
    /// gives 20310203040506. Change this and the start time of _time together.
    /// </summary>
    private const string MovedName = "prefs.db.corrupt-20310203040506";

    private readonly TempDirectory _directory = new();
    private readonly MemoryLog _log = new();
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2031, 2, 3, 4, 5, 6, TimeSpan.Zero));

    public void Dispose() => _directory.Dispose();

    /// <summary>
    /// Each text is both the test's display name and the label Make switches on, so a new entry
    /// needs a matching case there or Make throws.
    /// </summary>
    public static TheoryData<string> BadFiles => new()
    {
        "random bytes",
        "a few bytes of text",
        "the SQLite header over random bytes",
        "another program's database",
        "our table under another application id",
        "our application id with another table shape",
        "a later format version",
        "a damaged page",
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsMovedAsideAndAFreshStoreWorks(string kind)
    {
        Make(kind, _directory.PrefsFile);
        // The bytes are taken before the store touches the file, so the comparison below can show
        // that the move changed nothing.
        var bad = File.ReadAllBytes(_directory.PrefsFile);

        using (var store = Open())
        {
            Assert.Empty(store.Entries());
            store.SetString("fresh", "start");
        }

        var error = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(_directory.PrefsFile, error.Message);
        Assert.Contains(MovedName, error.Message);
        Assert.Equal(bad, File.ReadAllBytes(Path.Combine(_directory.Path, MovedName)));
        using (var reopened = Open())
            Assert.Equal("start", reopened.GetString("fresh"));
        // Still one line after the second open: the replacement file is accepted without
        // complaint.
        Assert.Single(_log.Lines);
        // FileNames sorts ordinally, so the shorter prefs.db comes first. The exact list also
        // shows that no -wal or -shm file is left after closing.
        Assert.Equal(["prefs.db", MovedName], _directory.FileNames());
    }

    [Fact]
    public void CompanionFilesMoveWithTheDatabaseAndEarlierQuarantinesAreKept()
    {
        File.WriteAllText(_directory.PrefsFile, "not a database");
        File.WriteAllText(_directory.PrefsFile + "-wal", "its log");
        File.WriteAllText(_directory.PrefsFile + "-shm", "its index");
        // This takes the name the move would use first, which forces the store on to the -2 suffix
        // instead of overwriting the earlier file.
        File.WriteAllText(Path.Combine(_directory.Path, MovedName), "an earlier one");

        // Opening alone does the move; nothing has to be read or written.
        using (Open())
        {
        }

        // The suffix goes before -shm and -wal, so the moved database and its companions still
        // share a base name, as SQLite expects when it opens them.
        Assert.Equal(["prefs.db", MovedName, MovedName + "-2", MovedName + "-2-shm", MovedName + "-2-wal"], _directory.FileNames());
        Assert.Equal("an earlier one", File.ReadAllText(Path.Combine(_directory.Path, MovedName)));
        Assert.Equal("not a database", File.ReadAllText(Path.Combine(_directory.Path, MovedName + "-2")));
        Assert.Equal("its log", File.ReadAllText(Path.Combine(_directory.Path, MovedName + "-2-wal")));
        Assert.Contains("is unusable (", Assert.Single(_log.Lines).Message);
    }

    [Fact]
    public void AnEmptyFileIsTakenAsANewStore()
    {
        // A zero-length file is also what SQLite itself treats as a new, empty database, so there
        // is nothing to move aside.
        File.WriteAllBytes(_directory.PrefsFile, []);

        using (var store = Open())
            store.SetInt("a", 1);

        Assert.Empty(_log.Lines);
        Assert.Equal(["prefs.db"], _directory.FileNames());
    }

    private SqlitePreferenceStore Open() => SqlitePreferenceStore.Open(_directory.Path, _log, _time);

    private void Make(string kind, string path)
    {
        const string ourTable = "CREATE TABLE preferences (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value NOT NULL) WITHOUT ROWID;";
        switch (kind)
        {
            case "random bytes":
                var bytes = new byte[8192];
                // Fixed seeds give the same bytes on every run, so a failure can be repeated.
                new Random(7).NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
                break;
            case "the SQLite header over random bytes":
                // The 16-byte signature overwrites the start of the random data, so the file
                // passes a look at its first bytes and fails only when the rest is read.
                var tail = new byte[8192];
                new Random(8).NextBytes(tail);
                "SQLite format 3\0"u8.CopyTo(tail);
                File.WriteAllBytes(path, tail);
                break;
            case "a few bytes of text":
                File.WriteAllText(path, "volume=3");
                break;
            case "another program's database":
                RawSqlite.Build(path, "CREATE TABLE scores (id INTEGER PRIMARY KEY, name TEXT); INSERT INTO scores (name) VALUES ('x');");
                break;
            case "our table under another application id":
                RawSqlite.Build(path, ourTable + "PRAGMA application_id = 1234; PRAGMA user_version = 1;");
                break;
            case "our application id with another table shape":
                RawSqlite.Build(path, "CREATE TABLE preferences (key TEXT PRIMARY KEY, value TEXT); PRAGMA application_id = 1097680487; PRAGMA user_version = 1;");
                break;
            case "a later format version":
                RawSqlite.Build(path, ourTable + "PRAGMA application_id = 1097680487; PRAGMA user_version = 2;");
                break;
            case "a damaged page":
                MakeDamagedPage(path);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, null);
        }
    }

    /// <summary>A real store with enough keys to span pages, then garbage over the header of the table's root page.</summary>
    private void MakeDamagedPage(string path)
    {
        // NullLog keeps this setup out of _log, whose lines the test counts. The store must be
        // closed before the damage is done, so that its rows are in the main file and not in the
        // WAL.
        using (var store = SqlitePreferenceStore.Open(_directory.Path, new NullLog(), _time))
        {
            for (var i = 0; i < 300; i++)
                store.SetString("key" + i, new string('x', 100));
        }
        long rootPage, pageSize;
        using (var raw = RawSqlite.Open(path))
        {
            rootPage = (long)raw.Scalar("SELECT rootpage FROM sqlite_schema WHERE name = 'preferences'")!;
            pageSize = (long)raw.Scalar("PRAGMA page_size")!;
        }
        using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
        // SQLite numbers pages from 1, so with 4096-byte pages root page 2 starts at byte 4096.
        file.Position = (rootPage - 1) * pageSize;
        // The first byte of a b-tree page gives its type, and 0xFF is not a valid one. Page 1 with
        // the file header is untouched, so the damage shows only when the table is read.
        file.Write([0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF]);
    }
}
