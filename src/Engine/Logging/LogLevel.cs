/*
 * Ranks log messages by severity, which decides the prefix BackgroundLogWriter writes: none for
 * Info.
 */
namespace Ammoforge.Engine.Logging;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
