namespace Ammoforge.Engine.Logging;

/// <summary>Writes to the console and, when given a data directory, to log.txt there.</summary>
public sealed class Log : ILog, IDisposable
{
    private readonly TextWriter _console;
    private readonly StreamWriter? _file;
    private readonly object _gate = new();

    /// <summary>Lines written so far, kept for tests and the in-game console.</summary>
    public int LineCount { get; private set; }

    public event Action<LogLevel, string>? LineWritten;

    public Log(string? dataDirectory, TextWriter? console = null)
    {
        _console = console ?? Console.Out;
        if (dataDirectory is null)
            return;
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var stream = new FileStream(Path.Combine(dataDirectory, "log.txt"), FileMode.Create, FileAccess.Write, FileShare.ReadWrite);
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _console.WriteLine("Warning: log file unavailable: " + e.Message);
        }
    }

    public void Write(LogLevel level, string message)
    {
        var line = level switch
        {
            LogLevel.Warning => "Warning: " + message,
            LogLevel.Error => "Error: " + message,
            _ => message,
        };
        lock (_gate)
        {
            _console.WriteLine(line);
            _file?.WriteLine(line);
            LineCount++;
        }
        LineWritten?.Invoke(level, message);
    }

    public void Dispose()
    {
        lock (_gate)
            _file?.Dispose();
    }
}
