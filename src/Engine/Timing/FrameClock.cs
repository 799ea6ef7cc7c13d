namespace Ammoforge.Engine.Timing;

/// <summary>
/// A wall clock that runs with the frames: a start date plus the unscaled game clock, in a zone of fixed offset.
/// A recorded run and its replay read the same dates at the same frames, however fast either machine is.
/// </summary>
public sealed class FrameClock : TimeProvider
{
    private readonly DateTimeOffset _start;
    private readonly TimeZoneInfo _zone;
    private GameTime? _time;

    public FrameClock(DateTimeOffset start)
    {
        _start = start;
        _zone = TimeZoneInfo.CreateCustomTimeZone("Recorded" + start.Offset.ToString(), start.Offset, "Recorded", "Recorded");
    }

    public DateTimeOffset Start => _start;

    public override TimeZoneInfo LocalTimeZone => _zone;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>Starts following the game's clock (before that, the clock stands at the start).</summary>
    public void Follow(GameTime time) => _time = time;

    public override DateTimeOffset GetUtcNow() => _start.ToUniversalTime() + Elapsed();

    public override long GetTimestamp() => Elapsed().Ticks;

    private TimeSpan Elapsed() => _time is null ? TimeSpan.Zero : TimeSpan.FromSeconds(_time.UnscaledTimeAsDouble);
}
