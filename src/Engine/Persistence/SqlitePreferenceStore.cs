using Ammoforge.Engine.Logging;
using Microsoft.Data.Sqlite;

namespace Ammoforge.Engine.Persistence;

/// <summary>
/// Preferences kept in <c>prefs.db</c> (SQLite, WAL) inside the data directory. Reads come from a copy loaded at open;
/// writes are gathered per key and committed together on <see cref="Flush"/>. Storage trouble is logged, never thrown:
/// a failed flush keeps its changes for the next one. Not thread-safe: one store belongs to one thread (the frame loop).
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore, IDisposable
{
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteFull = 13;
    private const int SqliteIoError = 10;
    private const int SqliteCantOpen = 14;

    /// <summary>Long enough to outwait another instance's flush, short enough not to freeze a frame for long.</summary>
    private static readonly TimeSpan DefaultBusyTimeout = TimeSpan.FromMilliseconds(2000);

    private readonly PreferenceMap _map = new();
    private readonly HashSet<string> _changedKeys = new(StringComparer.Ordinal);
    private readonly ILog _log;
    private PreferenceFile? _file;
    private bool _deleteAllPending;
    private int _lastFailureCode;
    private bool _disposed;

    /// <summary>A full disk rarely clears within a frame; retrying once a second spares every frame a failing write.</summary>
    private static readonly TimeSpan FullDiskRetry = TimeSpan.FromSeconds(1);

    private readonly TimeProvider _time;
    private long _failedAt;

    private SqlitePreferenceStore(string filePath, ILog log, TimeProvider time)
    {
        FilePath = filePath;
        _log = log;
        _time = time;
    }

    public bool IsDiskFull { get; private set; }

    /// <summary>Full path of prefs.db.</summary>
    public string FilePath { get; }

    /// <summary>Changes not yet committed: keys to write or delete, plus one for a pending DeleteAll.</summary>
    public int PendingChangeCount => _changedKeys.Count + (_deleteAllPending ? 1 : 0);

    /// <summary>
    /// Opens (or creates) prefs.db in <paramref name="dataDirectory"/>. A damaged or foreign file is moved to
    /// <c>prefs.db.corrupt-yyyyMMddHHmmss</c> and the store starts empty; a file that cannot be reached at all
    /// is left alone and the store runs in memory for this session. Either way one error line says so.
    /// </summary>
    public static SqlitePreferenceStore Open(string dataDirectory, ILog log, TimeProvider time, SqliteSynchronous synchronous = SqliteSynchronous.Normal) =>
        Open(dataDirectory, log, time, synchronous, DefaultBusyTimeout);

    internal static SqlitePreferenceStore Open(string dataDirectory, ILog log, TimeProvider time, SqliteSynchronous synchronous, TimeSpan busyTimeout)
    {
        ArgumentNullException.ThrowIfNull(dataDirectory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(time);

        var path = Path.GetFullPath(Path.Combine(dataDirectory, PreferenceSchema.FileName));
        var store = new SqlitePreferenceStore(path, log, time);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            store._file = PreferenceFile.Open(path, synchronous, busyTimeout, store._map, log);
        }
        catch (PreferenceFileDamagedException damage)
        {
            store._map.Clear();
            store._file = OpenAfterMovingAside(path, damage.Message, synchronous, busyTimeout, store._map, log, time);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            store._map.Clear();
            store.IsDiskFull = IsFullDisk(e, path);
            log.Error($"Preferences file '{path}' cannot be opened ({e.Message}); preferences will not be saved this session.");
        }
        return store;
    }

    private static PreferenceFile? OpenAfterMovingAside(
        string path, string reason, SqliteSynchronous synchronous, TimeSpan busyTimeout, PreferenceMap map, ILog log, TimeProvider time)
    {
        string movedTo;
        try
        {
            movedTo = PreferenceFileQuarantine.MoveAside(path, time);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Preferences file '{path}' is unusable ({reason}) and could not be moved aside ({e.Message}); preferences will not be saved this session.");
            return null;
        }
        log.Error($"Preferences file '{path}' is unusable ({reason}); moved it to '{movedTo}' and started with empty preferences.");
        try
        {
            return PreferenceFile.Open(path, synchronous, busyTimeout, map, log);
        }
        catch (Exception e) when (e is PreferenceFileDamagedException or SqliteException or IOException or UnauthorizedAccessException)
        {
            map.Clear();
            log.Error($"Preferences file '{path}' cannot be created ({e.Message}); preferences will not be saved this session.");
            return null;
        }
    }

    public int GetInt(string key, int defaultValue = 0) => _map.GetInt(key, defaultValue);

    public float GetFloat(string key, float defaultValue = 0f) => _map.GetFloat(key, defaultValue);

    public string GetString(string key, string defaultValue = "") => _map.GetString(key, defaultValue);

    public bool HasKey(string key) => _map.HasKey(key);

    public void SetInt(string key, int value) => Set(key, PreferenceValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.FromString(value));
    }

    public void DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_map.Remove(key))
            _changedKeys.Add(key);
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _map.Clear();
        _changedKeys.Clear();
        _deleteAllPending = true;
    }

    public void Flush() => Flush(force: false);

    private void Flush(bool force)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_file is null || (_changedKeys.Count == 0 && !_deleteAllPending))
            return;
        if (!force && IsDiskFull && _time.GetElapsedTime(_failedAt) < FullDiskRetry)
            return;
        try
        {
            _file.Commit(_deleteAllPending, _changedKeys, _map);
        }
        catch (Exception e) when (e is SqliteException or InvalidOperationException or IOException)
        {
            IsDiskFull = IsFullDisk(e, FilePath);
            _failedAt = _time.GetTimestamp();
            ReportFailure(e);
            return;
        }
        IsDiskFull = false;
        _changedKeys.Clear();
        _deleteAllPending = false;
        if (_lastFailureCode != 0)
        {
            _lastFailureCode = 0;
            _log.Info($"Preferences saved to '{FilePath}' again.");
        }
    }

    public IReadOnlyList<PreferenceEntry> Entries() => _map.Entries();

    /// <summary>Flushes, then closes the file. Changes that still cannot be written are reported as lost.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        Flush(force: true);
        if (_file is not null && PendingChangeCount > 0)
            _log.Error($"Preferences: {PendingChangeCount} pending changes could not be saved to '{FilePath}' and are lost.");
        _file?.Dispose();
        _file = null;
        _disposed = true;
    }

    private void Set(string key, in PreferenceValue value)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_map.Set(key, value))
            _changedKeys.Add(key);
    }

    /// <summary>Lets the file grow by at most <paramref name="pages"/> more pages, so a test can fill the "disk".</summary>
    internal void LimitGrowth(long pages)
    {
        if (_file is not null)
            _file.SetMaxPageCount(_file.PageCount() + pages);
    }

    /// <summary>
    /// SQLite's own "database or disk is full", the OS's (ENOSPC on Unix, ERROR_DISK_FULL and ERROR_HANDLE_DISK_FULL
    /// on Windows), or an I/O error on a disk with no room left (SQLite reports a journal it cannot create as I/O).
    /// </summary>
    internal static bool IsFullDisk(Exception e, string filePath) => e switch
    {
        SqliteException { SqliteErrorCode: var code } when (code & 0xFF) == SqliteFull => true,
        SqliteException { SqliteErrorCode: var code } when (code & 0xFF) is SqliteIoError or SqliteCantOpen => NoRoomLeft(filePath),
        IOException io => io.HResult is 28 or unchecked((int)0x80070070) or unchecked((int)0x80070027) || NoRoomLeft(filePath),
        _ => false,
    };

    private static bool NoRoomLeft(string filePath)
    {
        try
        {
            return new DriveInfo(Path.GetDirectoryName(filePath)!).AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception e) when (e is IOException or ArgumentException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private void ReportFailure(Exception e)
    {
        // One line per run of the same failure: the frame loop retries every frame and must not flood the log.
        var code = e is SqliteException sqlite ? sqlite.SqliteErrorCode : -1;
        if (code == _lastFailureCode)
            return;
        _lastFailureCode = code;
        if (code is SqliteBusy or SqliteLocked)
            _log.Warning($"Preferences not saved yet: '{FilePath}' is busy in another instance ({e.Message}); keeping {PendingChangeCount} changes for the next flush.");
        else
            _log.Error($"Preferences could not be saved to '{FilePath}' ({e.Message}); keeping {PendingChangeCount} changes for the next flush.");
    }
}
