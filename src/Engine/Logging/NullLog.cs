namespace Ammoforge.Engine.Logging;

/// <summary>Swallows everything; for benchmarks.</summary>
public sealed class NullLog : ILog
{
    public void Write(LogLevel level, string message)
    {
    }
}
