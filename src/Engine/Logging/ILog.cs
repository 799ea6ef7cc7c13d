namespace Ammoforge.Engine.Logging;

/// <summary>The engine's one log. Messages are written verbatim; only warnings and errors carry their level.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);

    void Info(string message) => Write(LogLevel.Info, message);

    void Warning(string message) => Write(LogLevel.Warning, message);

    void Error(string message) => Write(LogLevel.Error, message);
}
