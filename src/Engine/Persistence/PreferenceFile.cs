using Ammoforge.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Ammoforge.Engine.Persistence;

/// <summary>
/// The open prefs.db: checks it is sound and ours, loads it, and commits batches of changes through
/// commands prepared once and reused by every flush.
/// </summary>
internal sealed class PreferenceFile : IDisposable
{
    private const int SqliteCorrupt = 11;
    private const int SqliteNotADatabase = 26;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertType;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;

    private PreferenceFile(SqliteConnection connection)
    {
        _connection = connection;
        // IMMEDIATE takes the write lock up front, so a busy file waits in busy_timeout instead of failing mid-batch.
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");

        _upsert = connection.CreateCommand();
        _upsert.CommandText = PreferenceSchema.Upsert;
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add(new SqliteParameter { ParameterName = "$value" });
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = PreferenceSchema.Delete;
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = Prepare(PreferenceSchema.DeleteAll);
    }

    /// <summary>
    /// Opens the file, creating it when absent or empty, and loads its rows into <paramref name="map"/>.
    /// Throws <see cref="PreferenceFileDamagedException"/> when the file is damaged or foreign, and
    /// <see cref="SqliteException"/> when it cannot be reached (busy, read-only, I/O): that file is left alone.
    /// </summary>
    public static PreferenceFile Open(string path, SqliteSynchronous synchronous, TimeSpan busyTimeout, PreferenceMap map, ILog log)
    {
        CheckHeader(path);
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection keeps the file open after Dispose, which would block moving it aside.
            Pooling = false,
            // Microsoft.Data.Sqlite retries busy statements itself until this many seconds pass; busy_timeout does the waiting.
            DefaultTimeout = 1,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA busy_timeout = " + (long)busyTimeout.TotalMilliseconds);
            CheckSoundAndOurs(connection);

            var mode = Scalar(connection, "PRAGMA journal_mode = WAL") as string;
            if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
                log.Warning($"Preferences file '{path}' stays in journal mode '{mode}': WAL is not available there.");
            // NORMAL by default: in WAL a commit then costs no fsync, a killed process loses nothing it committed,
            // and only an OS crash or power cut can drop the last commits (never the file's consistency).
            // FULL adds an fsync to every flush that changed something: measured 0.33 ms against 0.24 ms for
            // 100 keys on a fast virtual disk, and an fsync costs milliseconds on ordinary disks.
            Execute(connection, synchronous == SqliteSynchronous.Full ? "PRAGMA synchronous = FULL" : "PRAGMA synchronous = NORMAL");

            Load(connection, map, path, log);
            return new PreferenceFile(connection);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            connection.Dispose();
            throw new PreferenceFileDamagedException(e.Message.TrimEnd('.'));
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Writes the changes in one transaction; on failure rolls back and throws, leaving the caller's changes for a retry.</summary>
    public void Commit(bool deleteAll, HashSet<string> changedKeys, PreferenceMap map)
    {
        _begin.ExecuteNonQuery();
        try
        {
            if (deleteAll)
                _deleteAll.ExecuteNonQuery();
            foreach (var key in changedKeys)
            {
                if (map.TryGet(key, out var value))
                {
                    _upsertKey.Value = key;
                    _upsertType.Value = PreferenceSchema.BoxedCode(value.Type);
                    _upsertValue.Value = value.Type switch
                    {
                        PreferenceType.Int => value.Int,
                        PreferenceType.Float => PreferenceValue.FormatFloat(value.Float),
                        _ => value.Text!,
                    };
                    _upsert.ExecuteNonQuery();
                }
                else
                {
                    _deleteKey.Value = key;
                    _delete.ExecuteNonQuery();
                }
            }
            _commit.ExecuteNonQuery();
        }
        catch
        {
            RollBackIfOpen();
            throw;
        }
    }

    /// <summary>Caps the file's size in pages, as a full disk would (tests); past it a commit fails with SQLITE_FULL.</summary>
    internal void SetMaxPageCount(long pages)
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA max_page_count = " + pages.ToString(System.Globalization.CultureInfo.InvariantCulture);
        command.ExecuteNonQuery();
    }

    internal long PageCount()
    {
        using var command = _connection.CreateCommand();
        command.CommandText = "PRAGMA page_count";
        return (long)command.ExecuteScalar()!;
    }

    public void Dispose()
    {
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        // The last connection to close checkpoints the WAL back into prefs.db.
        _connection.Dispose();
    }

    private void RollBackIfOpen()
    {
        // Some failures (busy, full, I/O) already rolled the transaction back inside SQLite.
        if (SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) != 0)
            return;
        try
        {
            _rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // Nothing more can be done here; the next BEGIN reports whatever is still wrong.
        }
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
    }

    /// <summary>
    /// Refuses a non-empty file without the SQLite header before SQLite touches it: closing a connection on such a file
    /// would delete the -wal and -shm beside it, and those must move aside with it.
    /// </summary>
    private static void CheckHeader(string path)
    {
        if (!File.Exists(path))
            return;
        Span<byte> header = stackalloc byte[SqliteHeader.Length];
        int read;
        using (var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        {
            if (file.Length == 0)
                return;
            read = file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false);
        }
        if (read < header.Length || !header.SequenceEqual(SqliteHeader))
            throw new PreferenceFileDamagedException("not an SQLite database");
    }

    private static ReadOnlySpan<byte> SqliteHeader => "SQLite format 3\0"u8;

    private static void CheckSoundAndOurs(SqliteConnection connection)
    {
        var problems = new List<string>();
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check(3)";
            using var reader = check.ExecuteReader();
            while (reader.Read())
                problems.Add(reader.GetString(0));
        }
        if (problems.Count != 1 || problems[0] != "ok")
            throw new PreferenceFileDamagedException("integrity check failed: " + string.Join("; ", problems));

        if (IsBlank(connection))
            InitialiseIfBlank(connection);

        var applicationId = (long)Scalar(connection, "PRAGMA application_id")!;
        if (applicationId != PreferenceSchema.ApplicationId)
            throw new PreferenceFileDamagedException($"not a preferences file of this game: application id {applicationId}");
        var version = (long)Scalar(connection, "PRAGMA user_version")!;
        if (version != PreferenceSchema.Version)
            throw new PreferenceFileDamagedException($"unsupported preferences format version {version}");
        if (!HasOurTable(connection))
            throw new PreferenceFileDamagedException("the preferences table is missing or has unexpected columns");
    }

    private static bool IsBlank(SqliteConnection connection) =>
        (long)Scalar(connection, "PRAGMA application_id")! == 0 &&
        (long)Scalar(connection, "SELECT count(*) FROM sqlite_schema")! == 0;

    private static void InitialiseIfBlank(SqliteConnection connection)
    {
        // Under the write lock, so two instances starting together create the table once.
        Execute(connection, "BEGIN IMMEDIATE");
        try
        {
            if (IsBlank(connection))
            {
                Execute(connection, PreferenceSchema.CreateTable);
                Execute(connection, "PRAGMA application_id = " + PreferenceSchema.ApplicationId);
                Execute(connection, "PRAGMA user_version = " + PreferenceSchema.Version);
            }
            Execute(connection, "COMMIT");
        }
        catch (SqliteException) when (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
        {
            try
            {
                Execute(connection, "ROLLBACK");
            }
            catch (SqliteException)
            {
                // The first failure is the one worth reporting.
            }
            throw;
        }
    }

    private static bool HasOurTable(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name, type, pk FROM pragma_table_info('preferences') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var expected = PreferenceSchema.Columns;
        var i = 0;
        while (reader.Read())
        {
            if (i >= expected.Length ||
                !string.Equals(reader.GetString(0), expected[i].Name, StringComparison.OrdinalIgnoreCase) ||
                !string.Equals(reader.GetString(1), expected[i].Type, StringComparison.OrdinalIgnoreCase) ||
                reader.GetInt64(2) != expected[i].PrimaryKey)
                return false;
            i++;
        }
        return i == expected.Length;
    }

    private static void Load(SqliteConnection connection, PreferenceMap map, string path, ILog log)
    {
        using var command = connection.CreateCommand();
        command.CommandText = PreferenceSchema.SelectAll;
        using var reader = command.ExecuteReader();
        var skipped = 0;
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1) || !TryRead(reader, out var value))
            {
                skipped++;
                continue;
            }
            map.Set(reader.GetString(0), value);
        }
        if (skipped > 0)
            log.Warning($"Preferences file '{path}': ignored {skipped} rows whose value does not match their type.");
    }

    private static bool TryRead(SqliteDataReader reader, out PreferenceValue value)
    {
        value = default;
        if (!PreferenceSchema.TryGetType(reader.GetInt64(1), out var type))
            return false;
        var raw = reader.GetValue(2);
        switch (type)
        {
            case PreferenceType.Int when raw is long l && l is >= int.MinValue and <= int.MaxValue:
                value = PreferenceValue.FromInt((int)l);
                return true;
            case PreferenceType.Float when raw is string s && PreferenceValue.TryParseFloat(s, out var f):
                value = PreferenceValue.FromFloat(f);
                return true;
            case PreferenceType.String when raw is string text:
                value = PreferenceValue.FromString(text);
                return true;
            default:
                return false;
        }
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
