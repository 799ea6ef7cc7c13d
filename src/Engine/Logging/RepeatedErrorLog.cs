using System.Globalization;
using System.Reflection;

namespace Ammoforge.Engine.Logging;

/// <summary>
/// Logs the first exception of a piece of code with its stack trace, then at most one line a second saying how
/// many times it threw again, so a fault that repeats every frame cannot fill the disk. The same fault is the
/// same code, exception type and throwing method; the object it ran on is named in the first line only, so a
/// hundred clones failing alike still log one stack.
/// </summary>
public sealed class RepeatedErrorLog
{
    private const double CountInterval = 1.0;

    private readonly ILog _log;
    private readonly Func<double> _seconds;
    private readonly Dictionary<(string Where, Type Exception, MethodBase? Site), Repeat> _seen = new();

    /// <param name="seconds">The clock the one-a-second rule follows (the engine's unscaled time, so paused games count too).</param>
    public RepeatedErrorLog(ILog log, Func<double> seconds)
    {
        _log = log;
        _seconds = seconds;
    }

    /// <param name="where">The code that threw, stable across calls ("NormalEnemy.Update", "Routine").</param>
    /// <param name="subject">The object it ran on, for the first line; null when there is none.</param>
    public void Report(string where, string? subject, Exception e)
    {
        var key = (where, e.GetType(), e.TargetSite);
        var now = _seconds();
        if (!_seen.TryGetValue(key, out var repeat))
        {
            _seen[key] = new Repeat { LastLine = now };
            _log.Error(subject is null ? $"{where} threw: {e}" : $"{where} on '{subject}' threw: {e}");
            return;
        }
        repeat.Count++;
        if (now - repeat.LastLine < CountInterval)
            return;
        _log.Error(string.Create(CultureInfo.InvariantCulture,
            $"{where} threw {repeat.Count} more times ({e.GetType().Name}: {e.Message})"));
        repeat.Count = 0;
        repeat.LastLine = now;
    }

    private sealed class Repeat
    {
        public double LastLine;
        public long Count;
    }
}
