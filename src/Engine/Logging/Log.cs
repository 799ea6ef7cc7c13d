namespace Ammoforge.Engine.Logging;

/// <summary>
/// The game's log: every line to the console and, when given a data directory, to log.txt there (the previous
/// run's kept as log.1.txt). A line is queued and written by <see cref="BackgroundLogWriter"/>, so a frame never
/// waits on a disk or a terminal; <see cref="Flush"/> waits until everything queued so far is written, and
/// <see cref="Dispose"/> flushes before it closes. A file that cannot be written is dropped with one console line.
/// </summary>
public sealed class Log : ILog, IDisposable
{
    private readonly BackgroundLogWriter _writer;

    public Log(string? dataDirectory, TextWriter? console = null)
    {
        console ??= StandardOutput();
        Stream? file = null;
        string? problem = null;
        if (dataDirectory is not null)
            file = LogFile.Open(dataDirectory, out problem);
        _writer = new BackgroundLogWriter(console, file);
        if (problem is not null)
            _writer.Enqueue(LogLevel.Warning, (file is null ? "log file unavailable: " : "log file: ") + problem);
        WatchProcessEnd();
    }

    /// <summary>A log over the given console and file stream (a test's fault-injecting stream, say).</summary>
    public Log(TextWriter console, Stream? file)
    {
        _writer = new BackgroundLogWriter(console, file);
        WatchProcessEnd();
    }

    /// <summary>False once the file failed and was dropped (or when there never was one).</summary>
    public bool WritesFile => _writer.WritesFile;

    public void Write(LogLevel level, string message) => _writer.Enqueue(level, LogLineBound.Apply(message));

    /// <summary>Waits until every line written before this call is on the console and in the file.</summary>
    public void Flush() => _writer.Flush();

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        _writer.Dispose();
    }

    // A crash or a terminate signal skips the owner's Dispose: what is queued (the cause of a crash above all) is written first.
    private void WatchProcessEnd()
    {
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
    }

    private void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e)
    {
        Write(LogLevel.Error, "Unhandled exception: " + e.ExceptionObject);
        _writer.Flush();
    }

    private void OnProcessExit(object? sender, EventArgs e) => _writer.Dispose();

    // Buffered and flushed once per batch by the writer; Console.Out would flush every line.
    private static TextWriter StandardOutput() =>
        new StreamWriter(Console.OpenStandardOutput(), new System.Text.UTF8Encoding(false), 16 * 1024) { AutoFlush = false };
}
