using System.Collections.ObjectModel;
using System.Globalization;
using System.Text.Json;
using Ammoforge.Engine.Logging;

namespace Ammoforge.Engine.Notifications;

/// <summary>
/// Keeps the game's requested reminders in notifications.json in the data directory, so that the next start
/// can see and cancel what an earlier run asked for. The desktop has no notification shade here:
/// the requests are kept and logged, and nothing is shown.
/// </summary>
public sealed class LocalNotificationService
{
    public const string FileName = "notifications.json";

    private readonly ILog _log;
    private readonly List<LocalNotification> _pending = new();
    private readonly ReadOnlyCollection<LocalNotification> _pendingView;

    /// <summary>Loads what an earlier run left; a damaged file is moved aside, logged, and read as empty.</summary>
    public LocalNotificationService(string dataDirectory, ILog log)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataDirectory);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _pendingView = _pending.AsReadOnly();
        DataDirectory = dataDirectory;
        FilePath = Path.Combine(dataDirectory, FileName);
        Load();
    }

    private LocalNotificationService(ILog log)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _pendingView = _pending.AsReadOnly();
    }

    /// <summary>Requests kept and logged for this run only, no file read or written (a replay leaves the player's folder alone).</summary>
    public static LocalNotificationService InMemory(ILog log) => new(log);

    /// <summary>Where the requests are kept; null when they are kept in memory only.</summary>
    public string? DataDirectory { get; }

    public string? FilePath { get; }

    /// <summary>The requests still standing, in the order they were first scheduled.</summary>
    public IReadOnlyList<LocalNotification> Pending => _pendingView;

    /// <summary>Records <paramref name="notification"/>, replacing any earlier one with the same identifier.</summary>
    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        var index = _pending.FindIndex(n => n.Identifier == notification.Identifier);
        if (index >= 0)
            _pending[index] = notification;
        else
            _pending.Add(notification);
        _log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{(index >= 0 ? "Rescheduled" : "Scheduled")} notification {notification.Identifier} for {notification.FireTime:yyyy-MM-dd HH:mm:ss}: {notification.Title}"));
        Save();
    }

    /// <summary>Drops the request with <paramref name="identifier"/>; false when there was none.</summary>
    public bool Cancel(int identifier)
    {
        var index = _pending.FindIndex(n => n.Identifier == identifier);
        if (index < 0)
            return false;
        var cancelled = _pending[index];
        _pending.RemoveAt(index);
        _log.Info($"Cancelled notification {cancelled.Identifier}: {cancelled.Title}");
        Save();
        return true;
    }

    public void CancelAll()
    {
        if (_pending.Count == 0)
        {
            _log.Info("Cancelled all notifications: none were pending");
            return;
        }
        foreach (var cancelled in _pending)
            _log.Info($"Cancelled notification {cancelled.Identifier}: {cancelled.Title}");
        _pending.Clear();
        Save();
    }

    private void Load()
    {
        if (FilePath is null)
            return;
        string json;
        try
        {
            if (!File.Exists(FilePath))
                return;
            json = File.ReadAllText(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Notification file could not be read, starting with none: {e.Message}");
            return;
        }

        string problem;
        try
        {
            var file = JsonSerializer.Deserialize(json, NotificationJsonContext.Default.NotificationFile);
            if (file is { Version: NotificationFile.CurrentVersion })
            {
                _pending.AddRange(file.Notifications);
                return;
            }
            problem = file is null ? "it holds no notification list" : $"it has unknown version {file.Version}";
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        MoveAside(problem);
    }

    private void MoveAside(string problem)
    {
        if (FilePath is null || DataDirectory is null)
            return;
        try
        {
            var aside = Path.Combine(DataDirectory, "notifications.damaged.json");
            for (var n = 2; File.Exists(aside); n++)
                aside = Path.Combine(DataDirectory, $"notifications.damaged-{n}.json");
            File.Move(FilePath, aside);
            _log.Warning($"Notification file was damaged and has been moved to {Path.GetFileName(aside)}; starting with none: {problem}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Notification file was damaged and could not be moved aside ({e.Message}); starting with none: {problem}");
        }
    }

    private void Save()
    {
        if (FilePath is null || DataDirectory is null)
            return;
        try
        {
            Directory.CreateDirectory(DataDirectory);
            var json = JsonSerializer.Serialize(
                new NotificationFile(NotificationFile.CurrentVersion, _pending), NotificationJsonContext.Default.NotificationFile);
            // Written beside and then moved over, so a crash mid-write leaves the old file whole.
            var temporary = FilePath + ".tmp";
            File.WriteAllText(temporary, json);
            File.Move(temporary, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Notification file could not be written: {e.Message}");
        }
    }
}
