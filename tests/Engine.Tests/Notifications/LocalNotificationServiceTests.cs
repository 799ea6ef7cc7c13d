/*
 * Local notifications are checked here for surviving a restart, being replaced or cancelled, and
 * coping with a damaged store file. Each test works in its own temporary directory, and opening
 * another service on that directory stands for the next start of the program, so whatever it
 * reports as pending must have come from disk. All services in a test share one in-memory log,
 * which lets the tests compare the messages across such restarts.
 */
using Ammoforge.Engine.Logging;
using Ammoforge.Engine.Notifications;

namespace Ammoforge.Engine.Tests.Notifications;

public sealed class LocalNotificationServiceTests : IDisposable
{
    private readonly DirectoryInfo _directory = Directory.CreateTempSubdirectory("ammoforge-notifications-");
    private readonly MemoryLog _log = new();

    /// <summary>
    /// Full fills in the optional fields, so a field lost in saving or loading breaks equality;
    /// Plain leaves them at their defaults. One time is local and the other UTC, to cover both
    /// kinds.
    /// </summary>
    private static readonly LocalNotification Full = new(
        7, new DateTime(2025, 3, 1, 9, 30, 0, DateTimeKind.Local), "Your forge is ready", "Come back and merge!",
        Ticker: "Forge ready", SmallIcon: "icon_small", LargeIcon: "icon_large", Colour: 0xFF3366CC,
        Sound: false, Vibrate: true, Lights: true);

    private static readonly LocalNotification Plain = new(8, new DateTime(2025, 3, 2, 18, 0, 0, DateTimeKind.Utc), "Daily chest", "A chest is waiting");

    public void Dispose() => _directory.Delete(recursive: true);

    private string FilePath => Path.Combine(_directory.FullName, "notifications.json");

    private LocalNotificationService Open() => new(_directory.FullName, _log);

    [Fact]
    public void Scheduled_notifications_are_there_for_the_next_start_until_cancelled()
    {
        var first = Open();
        first.Schedule(Full);
        first.Schedule(Plain);

        var second = Open();
        Assert.Equal([Full, Plain], second.Pending);
        // DateTime equality compares ticks and ignores the kind, so the list comparison above
        // would not notice a local time that came back as another kind.
        Assert.Equal(DateTimeKind.Local, second.Pending[0].FireTime.Kind);
        second.CancelAll();

        Assert.Empty(second.Pending);
        // A new service finds nothing either, which shows that the cancellation reached the disk.
        // The file itself stays, holding no notifications.
        Assert.Empty(Open().Pending);
        Assert.True(File.Exists(FilePath));
        // The whole log is compared, so opening a service on a healthy or missing file must log
        // nothing. Times appear as given, without conversion between zones.
        Assert.Equal(
            [
                "Scheduled notification 7 for 2025-03-01 09:30:00: Your forge is ready",
                "Scheduled notification 8 for 2025-03-02 18:00:00: Daily chest",
                "Cancelled notification 7: Your forge is ready",
                "Cancelled notification 8: Daily chest",
            ],
            _log.Lines.Select(line => line.Message));
    }

    [Fact]
    public void The_same_identifier_replaces_and_one_can_be_cancelled_alone()
    {
        var service = Open();
        service.Schedule(Full);
        service.Schedule(Plain);
        // AddHours keeps the local kind, so the moved copy differs only in time and title, while
        // the identifier 7 makes it replace the earlier entry.
        var moved = Full with { FireTime = Full.FireTime.AddHours(1), Title = "Moved" };

        service.Schedule(moved);
        Assert.True(service.Cancel(Plain.Identifier));
        // An unknown identifier returns false and logs nothing, which is why the last log line
        // checked below is still the one for notification 8.
        Assert.False(service.Cancel(99));

        Assert.Equal([moved], Open().Pending);
        Assert.Contains("Rescheduled notification 7 for 2025-03-01 10:30:00: Moved", _log.Lines.Select(line => line.Message));
        Assert.Equal("Cancelled notification 8: Daily chest", _log.Lines[^1].Message);
    }

    [Fact]
    public void Cancelling_all_with_nothing_pending_says_so()
    {
        Open().CancelAll();

        Assert.Equal("Cancelled all notifications: none were pending", Assert.Single(_log.Lines).Message);
        // With nothing to cancel, no file is written, unlike cancelling existing entries, which
        // leaves one behind.
        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void A_data_directory_that_does_not_exist_yet_starts_empty_and_is_made_on_first_schedule()
    {
        // Two levels are missing, so scheduling has to create the parent directory as well.
        var directory = Path.Combine(_directory.FullName, "later", "data");
        var service = new LocalNotificationService(directory, _log);
        Assert.Empty(service.Pending);

        service.Schedule(Plain);

        Assert.Equal([Plain], new LocalNotificationService(directory, _log).Pending);
    }

    [Theory]
    [InlineData("{ \"version\": 1, \"notifications\": [")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[]")]
    [InlineData("{ \"version\": 2, \"notifications\": [] }")]
    [InlineData("{ \"version\": 1, \"notifications\": null }")]
    [InlineData("{ \"version\": 1, \"notifications\": [ { \"identifier\": 1, \"title\": \"no time\", \"message\": \"\" } ] }")]
    [InlineData("{ \"version\": 1, \"notifications\": [ { \"identifier\": 1, \"fireTime\": \"2025-03-01T09:00:00\", \"title\": null, \"message\": \"\" } ] }")]
    [InlineData("{ \"version\": 1, \"notifications\": [ { \"identifier\": \"one\", \"fireTime\": \"2025-03-01T09:00:00\", \"title\": \"\", \"message\": \"\" } ] }")]
    public void A_damaged_file_is_moved_aside_logged_and_read_as_empty(string content)
    {
        // The rows range from text that is not JSON, through a wrong root or version, to a single
        // bad entry. One bad entry condemns the file as a whole; the service does not keep part of
        // it.
        File.WriteAllText(FilePath, content);

        var service = Open();

        Assert.Empty(service.Pending);
        var warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        // Only the start is compared; the text after the colon is left open.
        Assert.StartsWith("Notification file was damaged and has been moved to notifications.damaged.json; starting with none: ", warning.Message);
        Assert.False(File.Exists(FilePath));
        // The content must survive unchanged under the new name, so that it can still be examined
        // or recovered.
        Assert.Equal(content, File.ReadAllText(Path.Combine(_directory.FullName, "notifications.damaged.json")));
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_one_moved_aside()
    {
        File.WriteAllText(FilePath, "first damage");
        // Opened only for its effect: the constructor reads the file and moves it aside. Without
        // this call the next write would simply replace the first damaged text.
        Open();
        File.WriteAllText(FilePath, "second damage");

        var service = Open();
        service.Schedule(Plain);

        Assert.Equal("first damage", File.ReadAllText(Path.Combine(_directory.FullName, "notifications.damaged.json")));
        Assert.Equal("second damage", File.ReadAllText(Path.Combine(_directory.FullName, "notifications.damaged-2.json")));
        // After two moves the usual name is free again, so the newly scheduled notification is
        // saved there and loads normally.
        Assert.Equal([Plain], Open().Pending);
    }

    [Fact]
    public void A_file_with_only_the_required_fields_loads_with_the_defaults()
    {
        File.WriteAllText(FilePath, "{ \"version\": 1, \"notifications\": [ { \"identifier\": 3, \"fireTime\": \"2025-03-01T09:00:00Z\", \"title\": \"T\", \"message\": \"M\" } ] }");

        var loaded = Assert.Single(Open().Pending);

        // The expected value leaves out the optional arguments, so equality checks that missing
        // JSON fields get the same defaults as the constructor. The Z suffix must keep 09:00 as
        // UTC; a shift to local time would change the ticks wherever the zone has an offset.
        Assert.Equal(new LocalNotification(3, new DateTime(2025, 3, 1, 9, 0, 0, DateTimeKind.Utc), "T", "M"), loaded);
        Assert.Empty(_log.Lines);
    }
}
