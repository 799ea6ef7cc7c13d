namespace Ammoforge.Engine.Logging;

/// <summary>The engine's one log. Messages are written verbatim; only warnings and errors carry their level.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}
